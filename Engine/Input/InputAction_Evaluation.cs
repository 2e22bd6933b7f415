/*
 * Turns changes of single controls into an action's value, phase and events. OnControlChanged
 * stores the change in each binding that matches, then either passes the control's value straight
 * through or has FindStrongest choose one value from the stored binding state. The action type and
 * current phase decide which events follow, and Raise sends them to the action's listeners and
 * then to its map. Bindings keep state between calls, so a change to one control is weighed
 * against the others still held.
 */
using System.Numerics;

namespace Engine.Input;

public sealed partial class InputAction
{
    /// <summary>
    /// A stand-alone action or an unrestricted map gives null and accepts any device, while an
    /// empty restriction list accepts none.
    /// </summary>
    internal bool IsDeviceAllowed(InputDevice device)
    {
        var restricted = ActionMap?.Devices;
        if (restricted == null) return true;
        for (int i = 0; i < restricted.Count; i++) if (restricted[i].DeviceId == device.DeviceId) return true;
        return false;
    }

    /// <summary>
    /// Enable calls this after setting Enabled, so the phase ends at Waiting; no event is raised.
    /// </summary>
    internal void ResetState()
    {
        for (int i = 0; i < bindings.Count; i++)
        {
            bindings[i].PartValue = 0f;
            bindings[i].LastActuation = 0f;
            bindings[i].LastControl = null;
        }
        value = Vector2.Zero;
        ActiveControl = null;
        if (Enabled) Phase = InputActionPhase.Waiting;
    }

    /// <summary>After the map's devices changed: what came from devices no longer allowed is dropped, the rest is kept.</summary>
    internal void ForgetDisallowedDevices()
    {
        bool driverDropped = ActiveControl != null && !IsDeviceAllowed(ActiveControl.Device);
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.LastControl != null && !IsDeviceAllowed(b.LastControl.Device))
            {
                b.PartValue = 0f;
                b.LastActuation = 0f;
                b.LastControl = null;
            }
        }
        // If the driving control's device is still allowed, value and phase stay as they are until
        // the next matching change.
        if (!driverDropped) return;
        value = Vector2.Zero;
        ActiveControl = null;
        if (Enabled) Phase = InputActionPhase.Waiting;
    }

    internal void OnControlChanged(InputControl control)
    {
        if (!Enabled || !IsDeviceAllowed(control.Device)) return;
        bool matched = false;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.Pattern == null || !b.Pattern.Matches(control)) continue;
            matched = true;
            b.LastControl = control;
            b.LastActuation = control.Actuation;
            // Clamping makes the negative side of an axis count as 0, so a part pushes only in its
            // own direction.
            if (b.IsPartOfComposite) b.PartValue = Math.Clamp(control.ReadFloat(), 0f, 1f);
        }
        if (!matched) return;

        // Other bindings are ignored here, and the phase stays Performed even when the value
        // returns to zero.
        if (Type == InputActionType.PassThrough)
        {
            value = control.Value;
            ActiveControl = control;
            Raise(InputActionPhase.Performed, control);
            return;
        }

        FindStrongest(out var strongest, out var strongestControl);
        float actuation = Actuation(strongest);
        value = strongest;
        // At rest the winning binding may never have seen a control, so the one that just changed
        // stands in.
        var driver = strongestControl ?? control;
        ActiveControl = driver;

        if (Type == InputActionType.Button)
        {
            // A trigger moving 0.3, 0.6, 0.8, 0.4 raises Started and Performed once at 0.6,
            // nothing at 0.8, and Cancelled at 0.4.
            bool pressed = actuation >= InputControl.PressPoint;
            if (pressed && Phase == InputActionPhase.Waiting)
            {
                Raise(InputActionPhase.Started, driver);
                Raise(InputActionPhase.Performed, driver);
            }
            else if (!pressed && Phase == InputActionPhase.Performed)
            {
                Raise(InputActionPhase.Cancelled, control);
                // Raise leaves the phase at Cancelled; without this step the next press would fail
                // the Waiting test.
                Phase = InputActionPhase.Waiting;
            }
            return;
        }

        if (actuation > 0f)
        {
            if (Phase == InputActionPhase.Waiting) Raise(InputActionPhase.Started, driver);
            // Repeats for each matching change while actuated, whereas Started needs the Waiting
            // phase.
            Raise(InputActionPhase.Performed, driver);
        }
        else if (Phase == InputActionPhase.Started || Phase == InputActionPhase.Performed)
        {
            Raise(InputActionPhase.Cancelled, control);
            Phase = InputActionPhase.Waiting;
        }
    }

    private void FindStrongest(out Vector2 best, out InputControl? bestControl)
    {
        best = Vector2.Zero;
        bestControl = null;
        // Starting below zero lets a binding at rest win; on a tie the earlier binding stays.
        float bestActuation = -1f;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.IsPartOfComposite) continue;
            Vector2 v;
            InputControl? c;
            if (b.IsComposite)
            {
                float up = 0, down = 0, left = 0, right = 0;
                c = null;
                float latest = float.NegativeInfinity;
                // Parts must directly follow their head, as the scan stops at the first binding
                // that is not a part.
                for (int p = i + 1; p < bindings.Count && bindings[p].IsPartOfComposite; p++)
                {
                    var part = bindings[p];
                    string name = part.PartName!;
                    if (IsPart(name, "up")) up = MathF.Max(up, part.PartValue);
                    else if (IsPart(name, "down")) down = MathF.Max(down, part.PartValue);
                    else if (IsPart(name, "left")) left = MathF.Max(left, part.PartValue);
                    else if (IsPart(name, "right")) right = MathF.Max(right, part.PartValue);
                    // Compares device times, not control times; on equal times the later part
                    // wins.
                    if (part.LastControl != null && part.LastControl.Device.LastUpdateTime >= latest)
                    {
                        latest = part.LastControl.Device.LastUpdateTime;
                        c = part.LastControl;
                    }
                }
                // Opposite parts cancel out. Up and right at 1 give (1, 1), scaled to about (0.71,
                // 0.71) so diagonals are no stronger.
                v = new Vector2(right - left, up - down);
                if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
            }
            else
            {
                c = b.LastControl;
                v = c?.Value ?? Vector2.Zero;
            }
            float a = Actuation(v);
            if (a > bestActuation)
            {
                bestActuation = a;
                best = v;
                bestControl = c;
            }
        }
    }

    private static bool IsPart(string name, string part) => string.Equals(name, part, StringComparison.OrdinalIgnoreCase);

    private static float Actuation(Vector2 v) => v.Y == 0f ? MathF.Abs(v.X) : v.Length();

    /// <summary>
    /// The context reads the action's live value, so callers set value before raising.
    /// </summary>
    private void Raise(InputActionPhase phase, InputControl? control)
    {
        Phase = phase;
        var context = new CallbackContext(this, control, phase, InputManager.CurrentTime);
        switch (phase)
        {
            case InputActionPhase.Started: Started?.Invoke(context); break;
            case InputActionPhase.Performed: Performed?.Invoke(context); break;
            case InputActionPhase.Cancelled: Cancelled?.Invoke(context); break;
        }
        ActionMap?.RaiseActionTriggered(context);
    }
}
