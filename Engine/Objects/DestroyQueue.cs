namespace Engine.Objects;

/// <summary>Objects passed to <see cref="EngineObject.Destroy"/>, destroyed in <see cref="Hosting.LoopPhase.DeferredDestroy"/> in the order asked.</summary>
internal static class DestroyQueue
{
    private static readonly List<EngineObject> queue = new();

    public static int Count => queue.Count;

    public static void Enqueue(EngineObject obj) => queue.Add(obj);

    /// <summary>Destroys everything queued, including objects queued by the <c>OnDestroy</c> calls this makes.</summary>
    public static void Run()
    {
        for (int i = 0; i < queue.Count; i++)
        {
            EngineObject obj = queue[i];
            if (obj.IsAlive && obj.IsPendingDestroy)
            {
                obj.IsPendingDestroy = false;
                EngineObject.DestroyImmediate(obj);
            }
        }

        queue.Clear();
    }

    public static void ResetForTests() => queue.Clear();
}
