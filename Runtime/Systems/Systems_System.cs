using System.Collections;
using Engine.Routines;

namespace Orvane;

public static partial class Systems
{
    /// <summary>
    /// Base of every long-lived service. The base <see cref="OnTick"/> stops further ticks, so a system that does not
    /// override it is ticked exactly once.
    /// </summary>
    [Preserve]
    public abstract class System
    {
        /// <summary>Whether the next tick pass ticks this system; systems set it to stop and resume their own ticks.</summary>
        protected internal bool shouldTick;

        private bool isPaused;

        /// <summary>Creates the system with ticking on.</summary>
        protected System()
        {
            shouldTick = true;
        }

        /// <summary>Tick and set-up order: larger first.</summary>
        public virtual int Priority => 0;

        /// <summary>Whether start-up registers this system; when false the instance is discarded.</summary>
        public virtual bool AutomaticallyCreateOnBoot => true;

        /// <summary>Whether <see cref="PauseTick"/> has stopped this system's ticks.</summary>
        public bool IsPaused => isPaused;

        /// <summary>Whether the next tick pass ticks this system (unless paused).</summary>
        public bool ShouldTick => shouldTick;

        /// <summary>Called once at start-up, before any scene exists, in priority order.</summary>
        public virtual void Setup()
        {
        }

        /// <summary>Called once just before the first scene loads, after every system's set-up.</summary>
        public virtual void SetupSceneObjects()
        {
        }

        /// <summary>Called once at quit, after every system's <see cref="OnPaused"/>, lowest priority first.</summary>
        public virtual void Cleanup()
        {
        }

        /// <summary>Called when the system's ticks are paused, and for every system at quit.</summary>
        public virtual void OnPaused()
        {
        }

        /// <summary>Called when the system's ticks resume, and for every system after start-up.</summary>
        public virtual void OnUnpaused()
        {
        }

        /// <summary>Called once per frame while ticking and not paused; the base stops further ticks.</summary>
        public virtual void OnTick()
        {
            shouldTick = false;
        }

        /// <summary>Stops this system's ticks and calls <see cref="OnPaused"/>; does nothing when already paused.</summary>
        public void PauseTick()
        {
            if (isPaused) return;
            isPaused = true;
            OnPaused();
        }

        /// <summary>Resumes this system's ticks and calls <see cref="OnUnpaused"/>; does nothing when not paused.</summary>
        public void UnpauseTick()
        {
            if (!isPaused) return;
            isPaused = false;
            OnUnpaused();
        }

        /// <summary>Starts a routine on the registry's host object (available from the before-first-scene hook on).</summary>
        public RoutineHandle StartRoutine(IEnumerator routine) => RequireHandler().StartRoutine(routine);

        /// <summary>Forwards a routine name to the host object, which has no routines of its own.</summary>
        public RoutineHandle? StartRoutine(string methodName) => RequireHandler().StartRoutine(methodName);

        /// <summary>Stops a routine started with <see cref="StartRoutine(IEnumerator)"/>.</summary>
        public void StopRoutine(IEnumerator routine) => RequireHandler().StopRoutine(routine);

        /// <summary>Stops a routine by its handle.</summary>
        public void StopRoutine(RoutineHandle handle) => RequireHandler().StopRoutine(handle);

        /// <summary>Forwards a routine name to the host object, which has no routines of its own.</summary>
        public void StopRoutine(string methodName) => RequireHandler().StopRoutine(methodName);

        private static Handler RequireHandler() =>
            handler ?? throw new InvalidOperationException("Systems have no host object before the first scene is about to load.");
    }
}
