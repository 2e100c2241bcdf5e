using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Bonbon.Engine.Generators;

/// <summary>
/// Writes, for every component class of the assembly being compiled, its table of named callbacks:
/// each name that the class itself declares an instance method of (non-generic, not returning by
/// reference) with the parameterless form and the first one-parameter form (parameter not by
/// reference), as plain calls the compiler, the trimmer and the ahead-of-time compiler all see. A
/// module initializer hands the tables to the engine (<c>ComponentTables</c>), which walks a
/// component's class and its bases at run time and takes the first class that answers a name:
/// the most derived class's method. Methods the generated code cannot name (private, protected,
/// or on a class nested out of reach) are called through <c>UnsafeAccessor</c> stubs, resolved when
/// the program is compiled, not by name at run time.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class NamedCallGenerator : IIncrementalGenerator
{
    private const string ComponentMetadataName = "Bonbon.Engine.Component";
    private const string Engine = "global::Bonbon.Engine.";
    private const string CompilerServices = "global::System.Runtime.CompilerServices.";

    private static readonly DiagnosticDescriptor Unsupported = new(
        id: "BONBON001",
        title: "A named callback the engine cannot reach",
        messageFormat: "{0}",
        category: "Bonbon.NamedCallbacks",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        IncrementalValuesProvider<ClassTable> classes = context.SyntaxProvider
            .CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax c && (c.BaseList is not null || c.Identifier.ValueText == "Component"),
                static (ctx, ct) => Describe(ctx, ct))
            .Where(static c => c is not null)!;

        IncrementalValueProvider<(ImmutableArray<ClassTable> Left, string Right)> all = classes.Collect()
            .Combine(context.CompilationProvider.Select(static (c, _) => c.AssemblyName ?? "Assembly"));

        context.RegisterSourceOutput(all, static (spc, pair) => Emit(spc, pair.Left, pair.Right));
    }

    private static ClassTable? Describe(GeneratorSyntaxContext ctx, CancellationToken ct)
    {
        if (ctx.SemanticModel.GetDeclaredSymbol(ctx.Node, ct) is not INamedTypeSymbol symbol || !IsComponent(symbol))
        {
            return null;
        }

        // a partial class is described once, from its first declaration
        if (symbol.DeclaringSyntaxReferences.Length > 1 && symbol.DeclaringSyntaxReferences[0].GetSyntax(ct) != ctx.Node)
        {
            return null;
        }

        var table = new ClassTable(symbol, ctx.Node.GetLocation());
        for (INamedTypeSymbol? t = symbol; t is not null; t = t.ContainingType)
        {
            if (t.TypeParameters.Length > 0)
            {
                table.Problem("Component class " + symbol.ToDisplayString() + " is generic: the engine's named callbacks need a plain class");
                return table;
            }
        }

        table.Hooks = Overrides(symbol, "Update") | (Overrides(symbol, "LateUpdate") << 1);

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (ISymbol member in symbol.GetMembers())
        {
            if (member is not IMethodSymbol { MethodKind: MethodKind.Ordinary, IsStatic: false, IsGenericMethod: false, ReturnsByRef: false, ReturnsByRefReadonly: false } method
                || !seen.Add(method.Name))
            {
                continue;
            }

            IMethodSymbol? none = null;
            IMethodSymbol? one = null;
            foreach (ISymbol same in symbol.GetMembers(method.Name))
            {
                if (same is not IMethodSymbol { MethodKind: MethodKind.Ordinary, IsStatic: false, IsGenericMethod: false, ReturnsByRef: false, ReturnsByRefReadonly: false } m)
                {
                    continue;
                }

                if (m.Parameters.Length == 0)
                {
                    none ??= m;
                }
                else if (m.Parameters.Length == 1 && m.Parameters[0].RefKind == RefKind.None)
                {
                    one ??= m;
                }
            }

            if (none is not null || one is not null)
            {
                table.Add(method.Name, none, one);
            }
        }

        return table;
    }

    private static int Overrides(INamedTypeSymbol type, string hook) =>
        type.GetMembers(hook).Any(static m => m is IMethodSymbol { IsOverride: true, Parameters.Length: 0 }) ? 1 : 0;

    private static bool IsComponent(INamedTypeSymbol type)
    {
        for (INamedTypeSymbol? t = type; t is not null; t = t.BaseType)
        {
            if (t.ContainingNamespace?.ToDisplayString() == "Bonbon.Engine" && t.MetadataName == "Component" && t.ContainingType is null)
            {
                return true;
            }
        }

        return false;
    }

    private static void Emit(SourceProductionContext spc, ImmutableArray<ClassTable> classes, string assemblyName)
    {
        if (classes.IsDefaultOrEmpty)
        {
            return;
        }

        string holder = "NamedCallTables_" + Identifier(assemblyName);
        var registrations = new StringBuilder();
        var members = new StringBuilder();
        int index = 0;
        foreach (ClassTable table in classes.OrderBy(static c => c.MetadataName, StringComparer.Ordinal))
        {
            foreach ((string message, Location location) in table.Problems)
            {
                spc.ReportDiagnostic(Diagnostic.Create(Unsupported, location, message));
            }

            if (table.Problems.Count > 0)
            {
                continue;
            }

            table.Write(index++, holder, assemblyName, registrations, members);
        }

        var source = new StringBuilder();
        source.Append("// <auto-generated/>\n");
        source.Append("// The named callbacks of this assembly's component classes, written at build time.\n");
        source.Append("#nullable disable\n\n");
        source.Append("namespace Bonbon.Engine.Generated\n{\n");
        source.Append("    internal static class ").Append(holder).Append("\n    {\n");
        source.Append("        [").Append(CompilerServices).Append("ModuleInitializer]\n");
        source.Append("        internal static void Register()\n        {\n");
        source.Append(registrations);
        source.Append("        }\n");
        source.Append(members);
        source.Append("    }\n}\n");
        spc.AddSource("NamedCallTables.g.cs", source.ToString());
    }

    private static string Identifier(string text)
    {
        var b = new StringBuilder(text.Length);
        foreach (char ch in text)
        {
            b.Append(char.IsLetterOrDigit(ch) ? ch : '_');
        }

        return b.ToString();
    }

    /// <summary>What one component class contributes: its hooks and its names, as code.</summary>
    private sealed class ClassTable : IEquatable<ClassTable>
    {
        private readonly List<(string Name, Form? None, Form? One)> _names = new();
        private readonly bool _reachable;
        private readonly string _typeName;
        private readonly string _assemblyName;

        public ClassTable(INamedTypeSymbol symbol, Location location)
        {
            Location = location;
            MetadataName = MetadataNameOf(symbol);
            _reachable = IsReachable(symbol);
            _typeName = symbol.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            _assemblyName = symbol.ContainingAssembly.Name;
        }

        public Location Location { get; }

        public string MetadataName { get; }

        public int Hooks { get; set; }

        public List<(string Message, Location Location)> Problems { get; } = new();

        public void Problem(string message) => Problems.Add((message, Location));

        public void Add(string name, IMethodSymbol? none, IMethodSymbol? one)
        {
            Form? noArg = none is null ? null : new Form(this, none);
            Form? withArg = one is null ? null : new Form(this, one);
            _names.Add((name, noArg, withArg));
        }

        /// <summary>The registration line and the find method (with its accessor stubs) of this class.</summary>
        public void Write(int index, string holder, string assemblyName, StringBuilder registrations, StringBuilder members)
        {
            string hooks = Hooks switch
            {
                0 => Engine + "ComponentHooks.None",
                1 => Engine + "ComponentHooks.Update",
                2 => Engine + "ComponentHooks.LateUpdate",
                _ => Engine + "ComponentHooks.Update | " + Engine + "ComponentHooks.LateUpdate",
            };
            string find = "Find" + index;
            registrations.Append("            ").Append(Engine).Append("ComponentTables.Add(");
            if (_reachable)
            {
                registrations.Append("typeof(").Append(_typeName).Append(')');
            }
            else
            {
                registrations.Append("typeof(").Append(holder).Append(").Assembly, \"").Append(MetadataName).Append('"');
            }

            registrations.Append(", ").Append(hooks).Append(", ").Append(find).Append(");\n");

            members.Append("\n        // ").Append(MetadataName).Append(" (").Append(assemblyName).Append(")\n");
            if (_names.Count == 0)
            {
                members.Append("        private static ").Append(Engine).Append("NamedCall ").Append(find).Append("(string name) => null;\n");
                return;
            }

            members.Append("        private static ").Append(Engine).Append("NamedCall ").Append(find).Append("(string name) => name switch\n        {\n");
            var stubs = new StringBuilder();
            int stub = 0;
            foreach ((string name, Form? none, Form? one) in _names)
            {
                string noArg = none is null ? "null" : none.NoArgument(find + "_" + stub++, stubs);
                string bind = none is null ? "null" : none.Bind(find + "_" + (stub - 1));
                string withArg = one is null ? "null" : one.WithArgument(find + "_" + stub++, stubs);
                members.Append("            \"").Append(name).Append("\" => new ").Append(Engine).Append("NamedCall(")
                    .Append(noArg).Append(", ").Append(withArg).Append(", ").Append(bind).Append("),\n");
            }

            members.Append("            _ => null,\n        };\n");
            members.Append(stubs);
        }

        /// <summary>The component as the generated code holds it: typed where the class can be named.</summary>
        public string Self(string variable) => _reachable
            ? CompilerServices + "Unsafe.As<" + _typeName + ">(" + variable + ")"
            : variable;

        public string SelfParameter => _reachable
            ? _typeName + " self"
            : "[" + CompilerServices + "UnsafeAccessorType(\"" + MetadataName + ", " + _assemblyName + "\")] object self";

        public bool Reachable => _reachable;

        public bool Equals(ClassTable? other) => other is not null && other.Text() == Text();

        public override bool Equals(object? obj) => Equals(obj as ClassTable);

        public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Text());

        private string? _text;

        private string Text()
        {
            if (_text is null)
            {
                var registrations = new StringBuilder();
                var members = new StringBuilder();
                if (Problems.Count == 0)
                {
                    Write(0, "H", "A", registrations, members);
                }

                _text = MetadataName + "|" + string.Join("|", Problems.Select(static p => p.Message)) + "|" + registrations + members;
            }

            return _text;
        }

        private static string MetadataNameOf(INamedTypeSymbol symbol)
        {
            string name = symbol.MetadataName;
            for (INamedTypeSymbol? outer = symbol.ContainingType; outer is not null; outer = outer.ContainingType)
            {
                name = outer.MetadataName + "+" + name;
            }

            return symbol.ContainingNamespace is { IsGlobalNamespace: false } ns ? ns.ToDisplayString() + "." + name : name;
        }

        public static bool IsReachable(ITypeSymbol type) => type switch
        {
            IArrayTypeSymbol array => IsReachable(array.ElementType),
            INamedTypeSymbol named => IsVisible(named) && named.TypeArguments.All(IsReachable),
            _ => false,
        };

        private static bool IsVisible(INamedTypeSymbol named)
        {
            for (INamedTypeSymbol? t = named; t is not null; t = t.ContainingType)
            {
                if (t.DeclaredAccessibility is not (Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>One method of a name: the call of it the table makes.</summary>
    private sealed class Form
    {
        private readonly ClassTable _owner;
        private readonly IMethodSymbol _method;
        private readonly bool _direct;

        public Form(ClassTable owner, IMethodSymbol method)
        {
            _owner = owner;
            _method = method;
            _direct = owner.Reachable && method.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal;
            if (method.Parameters.Length == 1 && !CanPass(method.Parameters[0].Type))
            {
                owner.Problem("Method " + method.ToDisplayString() + " takes a " + method.Parameters[0].Type.ToDisplayString()
                    + ", which a named callback's argument cannot be: take an object, or a type the class's assembly can name");
            }

            if (!_direct && !method.ReturnsVoid && !ClassTable.IsReachable(method.ReturnType) && method.ReturnType.IsValueType)
            {
                owner.Problem("Method " + method.ToDisplayString() + " returns a value of a type out of reach: make it void or the type internal");
            }
        }

        private string Name => SyntaxFacts.GetKeywordKind(_method.Name) != SyntaxKind.None ? "@" + _method.Name : _method.Name;

        public string NoArgument(string stub, StringBuilder stubs)
        {
            if (_direct)
            {
                return "static c => " + _owner.Self("c") + "." + Name + "()";
            }

            WriteStub(stub, stubs);
            return "static c => " + stub + "(" + _owner.Self("c") + ")";
        }

        /// <summary>The parameterless form bound to one component, for void methods (else the engine calls through the table).</summary>
        public string Bind(string stub)
        {
            if (!_method.ReturnsVoid)
            {
                return "null";
            }

            return _direct
                ? "static c => " + _owner.Self("c") + "." + Name
                : "static c => { var self = " + _owner.Self("c") + "; return () => " + stub + "(self); }";
        }

        public string WithArgument(string stub, StringBuilder stubs)
        {
            string argument = Argument(_method.Parameters[0].Type);
            if (_direct)
            {
                return "static (c, a) => " + _owner.Self("c") + "." + Name + "(" + argument + ")";
            }

            WriteStub(stub, stubs);
            return "static (c, a) => " + stub + "(" + _owner.Self("c") + ", " + argument + ")";
        }

        /// <summary>The argument as the parameter takes it: itself when of that type, else the type's default.</summary>
        private static string Argument(ITypeSymbol type)
        {
            string name = type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            if (type.SpecialType == SpecialType.System_Object)
            {
                return "a";
            }

            if (type.IsReferenceType || type.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T)
            {
                return "a as " + name;
            }

            return "a is " + name + " v ? v : default(" + name + ")";
        }

        private static bool CanPass(ITypeSymbol type) =>
            !type.IsRefLikeType && type is not IPointerTypeSymbol and not IFunctionPointerTypeSymbol and not ITypeParameterSymbol
            && ClassTable.IsReachable(type);

        private void WriteStub(string stub, StringBuilder stubs)
        {
            string returns;
            if (_method.ReturnsVoid)
            {
                returns = "void";
            }
            else if (ClassTable.IsReachable(_method.ReturnType))
            {
                returns = _method.ReturnType.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            }
            else
            {
                returns = "object";
                stubs.Append("        [return: ").Append(CompilerServices).Append("UnsafeAccessorType(\"")
                    .Append(Named(_method.ReturnType)).Append("\")]\n");
            }

            stubs.Append("        [").Append(CompilerServices).Append("UnsafeAccessor(").Append(CompilerServices)
                .Append("UnsafeAccessorKind.Method, Name = \"").Append(_method.Name).Append("\")]\n");
            stubs.Append("        private static extern ").Append(returns).Append(' ').Append(stub).Append('(').Append(_owner.SelfParameter);
            if (_method.Parameters.Length == 1)
            {
                stubs.Append(", ").Append(_method.Parameters[0].Type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)).Append(" argument");
            }

            stubs.Append(");\n");
        }

        private static string Named(ITypeSymbol type)
        {
            string name = type.MetadataName;
            for (INamedTypeSymbol? outer = type.ContainingType; outer is not null; outer = outer.ContainingType)
            {
                name = outer.MetadataName + "+" + name;
            }

            string full = type.ContainingNamespace is { IsGlobalNamespace: false } ns ? ns.ToDisplayString() + "." + name : name;
            return full + ", " + type.ContainingAssembly.Name;
        }
    }
}
