namespace Orvane;

public partial class PlatformSystem
{
    /// <summary>Base of every platform module: one service of the platform.</summary>
    public abstract class Module
    {
        /// <summary>Whether the module wants its <see cref="OnTick"/>.</summary>
        public bool isTickable = true;

        /// <summary>The owning system, set by <see cref="Setup"/>.</summary>
        protected PlatformSystem? parent;

        /// <summary>Stores the owning system.</summary>
        public virtual void Setup(PlatformSystem parent)
        {
            this.parent = parent;
        }

        /// <summary>Forgets the owning system.</summary>
        public virtual void Cleanup()
        {
            parent = null;
        }

        /// <summary>The error of an operation that this platform does not offer; callers ask the "is supported" property first.</summary>
        protected static NotImplementedException NotSupported(string operation) =>
            new NotImplementedException(operation + " is not supported on this platform.");

        /// <summary>The base asks for no further ticks, so a module keeping it is ticked once.</summary>
        public virtual void OnTick()
        {
            isTickable = false;
        }
    }
}
