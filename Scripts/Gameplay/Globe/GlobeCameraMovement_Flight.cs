using System.Numerics;
using Engine.Rendering;
using Engine.Timing;
using GameStates;

public partial class GlobeCameraMovement
{
    /// <summary>Whether the pointer marks the target: the target is a point (its box has almost no size).</summary>
    public static bool IsPointTarget(MeshRenderer? target) => target != null && target.Bounds.Size.LengthSquared() <= 1e-5f;

    // The pointer sits on a point target, facing out from the globe's centre.
    private void RefreshPointer()
    {
        if (pointer == null || !pointer.IsAlive) return;
        var show = IsPointTarget(zoomTarget);
        pointer.Enabled = show;
        if (show) PlacePointer();
    }

    private void PlacePointer()
    {
        var centre = zoomTarget!.Bounds.Centre;
        var outward = centre - GlobeCentre;
        var facing = Rotations.LookRotation(outward, Vector3.UnitY);
        var spin = Quaternion.CreateFromAxisAngle(Rotations.Forward, pointerAngle * (MathF.PI / 180f));
        pointer!.Position = centre;
        pointer.Rotation = Quaternion.Concatenate(spin, facing);
    }

    private Vector3 GlobeCentre => globe != null && globe.IsAlive ? globe.Bounds.Centre : Vector3.Zero;

    /// <inheritdoc />
    protected override void Update()
    {
        if (pointer != null && pointer.IsAlive && pointer.IsActiveAndEnabled && zoomTarget != null)
        {
            pointerAngle = (pointerAngle + pointerRotationSpeed * Time.DeltaTime) % 360f;
            PlacePointer();
        }
        var states = subscribedStates;
        if (states == null || states.CurrentGameState is not InGameState) return;
        Fly();
    }

    /// <summary>One frame of the flight: progress, radius, turn and the camera's placement.</summary>
    public void Fly()
    {
        var camera = cameraComponent;
        if (camera == null) return;
        var now = Time.GameTime;
        if (!hasFlown || zoomTarget != prevZoomTarget)
        {
            timeOfLastZoomTargetChange = now;
            animationDuration = zoomTarget != null && prevZoomTarget != null && hasFlown
                ? MathF.Max(minAnimationDuration, Vector3.Distance(prevZoomTarget.Bounds.Centre, zoomTarget.Bounds.Centre) / GlobeRadius * animationDurationScale)
                : animationDurationScale;
            prevZoomTarget = zoomTarget;
            hasFlown = true;
            // The camera's turn includes any spin by the player, which the new flight starts from.
            prevRot = camera.Rotation;
            orbitYaw = 0f;
            orbitPitch = 0f;
            prevRadius = currentRadius;
            spaceRadius = currentRadius + animationDuration * maxSpaceRadius;
            AnimT = 0f;
        }
        else
        {
            AnimT = Math.Clamp((now - timeOfLastZoomTargetChange) / animationDuration, 0f, 1f);
        }

        var radius = AnimT <= 0.5f
            ? GlobeEasing.Ease(prevRadius, spaceRadius, 2f * AnimT)
            : GlobeEasing.Ease(spaceRadius, TargetRadius(camera), 2f * (AnimT - 0.5f));
        currentRadius = radius;

        var centre = GlobeCentre;
        var toTarget = (zoomTarget != null ? zoomTarget.Bounds.Centre : centre) - centre;
        var d = toTarget.LengthSquared() > 1e-12f ? Vector3.Normalize(toTarget) : Vector3.Zero;
        var goal = Rotations.LookRotation(-d, Vector3.UnitY);
        var rotation = WithOrbit(Quaternion.Slerp(prevRot, goal, GlobeEasing.EaseInOut(AnimT)));
        camera.Rotation = rotation;
        camera.Position = centre + Vector3.Transform(Rotations.Backward, rotation) * radius
            + Vector3.Transform(new Vector3(xyOffset.X, xyOffset.Y, 0f), rotation);
    }

    /// <summary>
    /// Spins the view about the globe by a drag of <paramref name="pixels"/> (display pixels, y up): the surface follows
    /// the pointer, slower when close; north stays up and the view keeps within 80° of the poles.
    /// </summary>
    public void Spin(Vector2 pixels)
    {
        var camera = cameraComponent;
        if (camera == null) return;
        var scale = spinDegreesPerPixel * Math.Clamp((currentRadius - GlobeRadius) / 10f, 0.12f, 2.5f);
        orbitYaw -= pixels.X * scale;
        var viewLatitude = MathF.Asin(Math.Clamp(Vector3.Normalize(camera.Position - GlobeCentre).Y, -1f, 1f)) * (180f / MathF.PI);
        // Dragging up lowers the camera, so the latitude it looks from falls by the pitch.
        var pitch = Math.Clamp(pixels.Y * scale, viewLatitude - 80f, viewLatitude + 80f);
        orbitPitch += pitch;
    }

    /// <summary>Whether the player has spun the view away from the flight's end.</summary>
    public bool IsSpun => orbitYaw != 0f || orbitPitch != 0f;

    // The flight's turn, then the player's spin: up or down about the view's own right axis, then round the globe's axis.
    private Quaternion WithOrbit(Quaternion rotation)
    {
        if (!IsSpun) return rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var pitch = Quaternion.CreateFromAxisAngle(right, orbitPitch * (MathF.PI / 180f));
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, orbitYaw * (MathF.PI / 180f));
        return Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(rotation, pitch), yaw));
    }

    /// <summary>The distance that fits the target in the narrower field of view, at least <see cref="minimumRadius"/>.</summary>
    public float TargetRadius(Camera camera)
    {
        var halfSize = zoomTarget != null ? zoomTarget.Bounds.Extents.Length() : 0f;
        return MathF.Max(minimumRadius, halfSize * zoomMargin / MathF.Sin(FittingAngle(camera)) + GlobeRadius);
    }

    /// <summary>The narrower field of view in radians: in portrait the horizontal angle of the starting vertical one.</summary>
    public float FittingAngle(Camera camera)
    {
        var aspect = camera.Aspect;
        if (aspect < 1f)
        {
            var halfVertical = startFieldOfView * (MathF.PI / 180f) / 2f;
            return 2f * MathF.Atan(MathF.Tan(halfVertical) * aspect);
        }
        return camera.FieldOfView * (MathF.PI / 180f);
    }
}
