using System.Numerics;
using Engine.Rendering;

/// <summary>
/// What lies under a point of the globe: a ray to the sphere, its longitude and latitude, and the place whose outline
/// holds it (even-odd, longitudes taken round the circle so places across the date line are found on both sides).
/// A tiny place is found within <see cref="TinyPickDegrees"/> of its mark, since no click can land inside it.
/// </summary>
public static class GlobeHitTest
{
    /// <summary>How near (in degrees of arc) a point must be to a tiny place's mark to count as that place.</summary>
    public const float TinyPickDegrees = 1.2f;

    /// <summary>The longitude and latitude where a ray meets the globe (centre, radius); false when it misses.</summary>
    public static bool RayToGeo(Ray ray, Vector3 centre, float radius, out Vector2 geo)
    {
        geo = default;
        if (!ray.IntersectSphere(centre, radius, out var distance)) return false;
        geo = MeshShapes.GeoOf(ray.GetPoint(distance) - centre);
        return true;
    }

    /// <summary>The place under a display point (pixels, y up) seen through a camera, or none (the ocean, or beside the globe).</summary>
    public static GlobePlace? PlaceAt(GlobeShapeSet shapes, Camera camera, Vector2 screenPoint, Vector3 centre, float radius) =>
        RayToGeo(camera.ScreenPointToRay(screenPoint), centre, radius, out var geo) ? PlaceAt(shapes, geo.X, geo.Y) : null;

    /// <summary>The place under a longitude and latitude, or none (the ocean).</summary>
    public static GlobePlace? PlaceAt(GlobeShapeSet shapes, float longitude, float latitude)
    {
        GlobePlace? nearestTiny = null;
        var nearestAngle = TinyPickDegrees;
        var point = MeshShapes.GeoDirection(longitude, latitude);
        for (int i = 0; i < shapes.places.Count; i++)
        {
            var place = shapes.places[i];
            if (place.tiny)
            {
                var angle = AngleDegrees(point, MeshShapes.GeoDirection(place.markLongitude, place.markLatitude));
                if (angle < nearestAngle)
                {
                    nearestAngle = angle;
                    nearestTiny = place;
                }
            }
        }
        if (nearestTiny != null) return nearestTiny;
        for (int i = 0; i < shapes.places.Count; i++)
        {
            var place = shapes.places[i];
            if (Contains(place, longitude, latitude)) return place;
        }
        return null;
    }

    /// <summary>Whether a place's outline holds a point.</summary>
    public static bool Contains(GlobePlace place, float longitude, float latitude)
    {
        // Rings may run past 180° (a place across the date line), so the point is tried a turn either way too.
        var lon = longitude;
        var inside = false;
        for (int r = 0; r < place.rings.Count; r++)
        {
            if (RingContains(place.rings[r], lon, latitude) || RingContains(place.rings[r], lon - 360f, latitude) || RingContains(place.rings[r], lon + 360f, latitude))
            {
                inside = !inside;
            }
        }
        return inside;
    }

    // Even-odd crossing count of a ring of longitude, latitude pairs.
    private static bool RingContains(float[] ring, float x, float y)
    {
        var inside = false;
        int count = ring.Length / 2;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            float xi = ring[i * 2], yi = ring[i * 2 + 1], xj = ring[j * 2], yj = ring[j * 2 + 1];
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }

    private static float AngleDegrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * (180f / MathF.PI);
}
