using System.Numerics;

namespace Engine.Input;

public sealed partial class InputAction
{
    /// <summary>What an action's notification carries: the action, the control behind it and the phase.</summary>
    public readonly struct CallbackContext
    {
        internal CallbackContext(InputAction action, InputControl? control, InputActionPhase phase, float time)
        {
            Action = action;
            Control = control;
            Phase = phase;
            Time = time;
        }

        /// <summary>The action.</summary>
        public InputAction Action { get; }
        /// <summary>The control that caused the notification (its <see cref="InputControl.Device"/> is the device), or null.</summary>
        public InputControl? Control { get; }
        /// <summary>The phase being reported.</summary>
        public InputActionPhase Phase { get; }
        /// <summary>Unscaled time of the input update.</summary>
        public float Time { get; }
        /// <summary>Whether this reports <see cref="InputActionPhase.Started"/>.</summary>
        public bool IsStarted => Phase == InputActionPhase.Started;
        /// <summary>Whether this reports <see cref="InputActionPhase.Performed"/>.</summary>
        public bool IsPerformed => Phase == InputActionPhase.Performed;
        /// <summary>Whether this reports <see cref="InputActionPhase.Cancelled"/>.</summary>
        public bool IsCancelled => Phase == InputActionPhase.Cancelled;
        /// <summary>The action's value as a float.</summary>
        public float ReadValueFloat() => Action.ReadValueFloat();
        /// <summary>The action's value as a vector.</summary>
        public Vector2 ReadValueVector2() => Action.ReadValueVector2();
    }

    /// <summary>Adds the parts of a composite binding.</summary>
    public readonly struct CompositeSyntax
    {
        private readonly InputAction action;
        private readonly string composite;

        internal CompositeSyntax(InputAction action, string composite)
        {
            this.action = action;
            this.composite = composite;
        }

        /// <summary>Adds one part ("Up", "Down", "Left", "Right") bound to a control path.</summary>
        public CompositeSyntax With(string part, string path)
        {
            action.bindings.Add(new InputBinding(path, composite, part));
            return this;
        }
    }
}
