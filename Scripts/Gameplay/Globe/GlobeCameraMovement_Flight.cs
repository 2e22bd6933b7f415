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
            prevRot = camera.Rotation;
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
        var rotation = Quaternion.Slerp(prevRot, goal, GlobeEasing.EaseInOut(AnimT));
        camera.Rotation = rotation;
        camera.Position = centre + Vector3.Transform(Rotations.Backward, rotation) * radius
            + Vector3.Transform(new Vector3(xyOffset.X, xyOffset.Y, 0f), rotation);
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
