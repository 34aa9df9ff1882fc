namespace CanopyHop.Engine;

public static class TaskExtensions
{
    /// <summary>Lets a task run without awaiting it; its exception is logged, never lost and never thrown into the loop.</summary>
    public static async void Forget(this Task task)
    {
        try { await task; }
        catch (Exception e) { Log.Exception(e); }
    }

    public static async void Forget<T>(this Task<T> task)
    {
        try { await task; }
        catch (Exception e) { Log.Exception(e); }
    }
}
