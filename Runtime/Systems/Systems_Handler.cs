using Engine.Objects;

namespace Orvane;

public static partial class Systems
{
    /// <summary>The component on the persistent object "Systems" that runs every system's routines.</summary>
    public sealed class Handler : Behaviour
    {
        /// <summary>Called from this component's own update when set; the framework sets none.</summary>
        public Action? onTick;

        /// <summary>Kept for hosts with an immediate-mode GUI pass; this engine has none, so it is never called.</summary>
        public Action? onTickGUI;

        /// <summary>The host has no routine methods of its own, so nothing started by name can be running.</summary>
        public void StopRoutine(string methodName)
        {
        }

        /// <inheritdoc/>
        protected override void Update()
        {
            onTick?.Invoke();
        }
    }
}
