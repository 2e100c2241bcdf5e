namespace Bonbon.Desktop.Startup;

/// <summary>The two helpers every start-up thread is made of: a named background thread, and work whose outcome someone waits for.</summary>
internal static class StartThreads
{
    /// <summary>A background thread named <paramref name="name"/> running <paramref name="work"/>, begun at once (not waited for: nothing joins it).</summary>
    public static void Begin(string name, Action work) => new Thread(() => work()) { IsBackground = true, Name = name }.UnsafeStart();

    /// <summary>Runs <paramref name="work"/> and hands its result, or what it threw, to whoever waits on <paramref name="outcome"/>.</summary>
    public static void SetResultOf<T>(TaskCompletionSource<T> outcome, Func<T> work)
    {
        try
        {
            outcome.SetResult(work());
        }
        catch (Exception e)
        {
            outcome.SetException(e);
        }
    }
}
