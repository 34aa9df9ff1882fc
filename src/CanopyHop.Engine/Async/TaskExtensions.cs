namespace CanopyHop.Engine;

public static class TaskExtensions
{
    /// <summary>
    /// Lets a task run without awaiting it; its exception is logged, never lost and never thrown into the loop.
    /// A task cancelled because its owner ended (<see cref="Within(Task, Lifetime)"/>) has simply stopped.
    /// </summary>
    public static async void Forget(this Task task)
    {
        try { await task; }
        catch (OperationCanceledException) { }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <inheritdoc cref="Forget(Task)"/>
    public static async void Forget<T>(this Task<T> task)
    {
        try { await task; }
        catch (OperationCanceledException) { }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>
    /// The task, bound to <paramref name="owner"/>: awaiting it goes on only if the owner's life is still going when
    /// the task is done, and ends the awaiting method as cancelled otherwise, so code written for an owner that has
    /// gone never runs. The task itself runs on (others may share it). A finished task is handed back as it is.
    /// </summary>
    public static Task<T> Within<T>(this Task<T> task, Lifetime owner)
    {
        if (task.IsCompleted) return owner.IsOver ? Task.FromCanceled<T>(Ended) : task;
        return Await(task, owner);

        static async Task<T> Await(Task<T> task, Lifetime owner)
        {
            var result = await task;
            owner.ThrowIfOver();
            return result;
        }
    }

    /// <inheritdoc cref="Within{T}(Task{T}, Lifetime)"/>
    public static Task Within(this Task task, Lifetime owner)
    {
        if (task.IsCompleted) return owner.IsOver ? Task.FromCanceled(Ended) : task;
        return Await(task, owner);

        static async Task Await(Task task, Lifetime owner)
        {
            await task;
            owner.ThrowIfOver();
        }
    }

    /// <inheritdoc cref="Within{T}(Task{T}, Lifetime)"/>
    public static ValueTask<T> Within<T>(this ValueTask<T> task, Lifetime owner)
    {
        if (task.IsCompleted) return owner.IsOver ? ValueTask.FromCanceled<T>(Ended) : task;
        return new ValueTask<T>(task.AsTask().Within(owner));
    }

    private static readonly CancellationToken Ended = new(canceled: true);
}
