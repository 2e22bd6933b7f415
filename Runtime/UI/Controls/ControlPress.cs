using Engine.Objects;
using Engine.UI.Events;

namespace Orvane.UI;

/// <summary>Presses a control from code: a submit event to every submit handler of its object (the control and its sounds).</summary>
internal static class ControlPress
{
    /// <summary>Delivers one submit from <paramref name="eventSystem"/>, reusing that event system's record in <paramref name="eventDatas"/>.</summary>
    public static void Submit(GameObject target, EventSystem eventSystem, Dictionary<EventSystem, BaseEventData> eventDatas)
    {
        if (!eventDatas.TryGetValue(eventSystem, out var eventData))
        {
            PruneDestroyed(eventDatas);
            eventData = new BaseEventData(eventSystem);
            eventDatas.Add(eventSystem, eventData);
        }
        eventData.Reset();
        ExecuteEvents.Execute(target, eventData, ExecuteEvents.SubmitHandler);
    }

    // Event systems come and go with players; their records should not outlive them.
    private static void PruneDestroyed(Dictionary<EventSystem, BaseEventData> eventDatas)
    {
        List<EventSystem>? dead = null;
        foreach (var eventSystem in eventDatas.Keys)
        {
            if (!eventSystem.IsAlive)
            {
                (dead ??= new List<EventSystem>()).Add(eventSystem);
            }
        }
        if (dead == null)
        {
            return;
        }
        for (int i = 0; i < dead.Count; i++)
        {
            eventDatas.Remove(dead[i]);
        }
    }
}
