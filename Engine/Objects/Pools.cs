namespace Engine.Objects;

/// <summary>Reused scratch lists for hierarchy walks, so that activating and destroying allocate nothing once warm.</summary>
internal static class Pools
{
    private static readonly Stack<List<GameObject>> objectLists = new();
    private static readonly Stack<List<Component>> componentLists = new();

    public static List<GameObject> RentObjects() => objectLists.Count > 0 ? objectLists.Pop() : new List<GameObject>();

    public static List<Component> RentComponents() => componentLists.Count > 0 ? componentLists.Pop() : new List<Component>();

    public static void Return(List<GameObject> list)
    {
        list.Clear();
        objectLists.Push(list);
    }

    public static void Return(List<Component> list)
    {
        list.Clear();
        componentLists.Push(list);
    }
}
