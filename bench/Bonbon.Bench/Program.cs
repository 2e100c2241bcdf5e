namespace Bonbon.Bench;

public static class Program
{
    public static int Main() => 0;
}
