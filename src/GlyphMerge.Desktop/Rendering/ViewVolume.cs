using System.Numerics;

namespace GlyphMerge.Desktop.Rendering;

/// <summary>
/// What the camera sees, for the shapes' sake: whether a ball around a shape reaches into the view at all.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _cosUp;
    private readonly float _sinUp;
    private readonly float _cosSide;
    private readonly float _sinSide;

    /// <param name="fieldOfView">The vertical field of view in degrees.</param>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float width, float height)
    {
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        _right = Vector3.Normalize(Vector3.Cross(_forward, up));
        _up = Vector3.Cross(_right, _forward);
        var tanUp = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var upAngle = MathF.Atan(tanUp);
        var sideAngle = MathF.Atan(tanUp * width / height);
        (_sinUp, _cosUp) = MathF.SinCos(upAngle);
        (_sinSide, _cosSide) = MathF.SinCos(sideAngle);
    }

    public Vector3 Eye => _eye;
    public Vector3 Forward => _forward;

    /// <summary>Whether any of the ball lies inside the four side planes and in front of the eye.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var v = centre - _eye;
        var depth = Vector3.Dot(v, _forward);
        if (depth < -radius)
        {
            return false;
        }
        var up = Vector3.Dot(v, _up);
        var right = Vector3.Dot(v, _right);
        return MathF.Abs(up) * _cosUp - depth * _sinUp <= radius && MathF.Abs(right) * _cosSide - depth * _sinSide <= radius;
    }
}
