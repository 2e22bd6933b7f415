/*
 * Each lifecycle override appends its entry to the static journal, which instances share, so the
 * order of calls across several objects can be read from one list. Four of the overrides then
 * invoke an optional hook, letting a test act from inside that call.
 */
using Engine.Objects;

namespace Engine.Tests.Objects;

/// <summary>A behaviour that writes every lifecycle call into a shared journal as "name.Call".</summary>
public class Recorder : Behaviour
{
    public static List<string> Journal { get; } = new();

    public Action? OnUpdateAction { get; set; }

    public Action? OnAwakeAction { get; set; }

    public Action? OnEnableAction { get; set; }

    public Action? OnStartAction { get; set; }

    public int Updates { get; private set; }

    protected override void Awake()
    {
        // The entry goes in before the hook runs, so calls the hook itself triggers are journalled
        // after this one.
        Journal.Add(Name + ".Awake");
        OnAwakeAction?.Invoke();
    }

    protected override void OnEnable()
    {
        Journal.Add(Name + ".OnEnable");
        OnEnableAction?.Invoke();
    }

    protected override void Start()
    {
        Journal.Add(Name + ".Start");
        OnStartAction?.Invoke();
    }

    protected override void Update()
    {
        // Counted before the hook, which therefore sees the current update included.
        Updates++;
        Journal.Add(Name + ".Update");
        OnUpdateAction?.Invoke();
    }

    protected override void LateUpdate() => Journal.Add(Name + ".LateUpdate");

    protected override void OnDisable() => Journal.Add(Name + ".OnDisable");

    protected override void OnDestroy() => Journal.Add(Name + ".OnDestroy");

    protected override void OnApplicationQuit() => Journal.Add(Name + ".OnApplicationQuit");
}
