/*
 * Lifts a unit, keeps it under the pointer and sets it down again. OnPickedUp raises it,
 * StartFollowingCursor fixes the height for the drag, and FollowCursor then moves it each time it
 * is called. These steps share _initYPos.
 */
using System.Numerics;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Units;

public sealed partial class Unit
{
    private const float LiftSeconds = 0.1f;
    private const float DragPlaneHeight = 1f;
    private Action? _recordLiftedHeight;

    public void OnPickedUp()
    {
        UnitState = UnitState.PickedUp;
        World.Tweens.Kill(Transform);
        if (Transform.LocalScale != Vector3.One)
        {
            Transform.ScaleTo(Vector3.One, LiftSeconds).SetEase(Ease.Linear);
        }
        // A drag may begin before the lift is done and then runs at a partial height; this records
        // the full height when the lift ends.
        _recordLiftedHeight ??= () => _initYPos = Transform.Position.Y;
        Transform.LocalMoveYTo(LiftOffset, LiftSeconds).SetEase(Ease.Linear).OnComplete(_recordLiftedHeight);
    }

    public void OnDropped()
    {
        World.Tweens.Kill(Transform);
        Transform.LocalMoveYTo(StartYPos, LiftSeconds).SetEase(Ease.Linear);
    }

    public void StartFollowingCursor()
    {
        _initYPos = Transform.Position.Y;
        _followingCursor = true;
    }

    public void StopFollowingCursor()
    {
        _followingCursor = false;
        // Also stops an unfinished lift, so it cannot pull against the placement that follows.
        World.Tweens.Kill(Transform);
    }

    /// <summary>Keeps the held unit under the pointer, at its lifted height, a little ahead of the finger.</summary>
    public void FollowCursor()
    {
        var hit = GetWorldPositionOnPlane(Input.PointerPosition, DragPlaneHeight);
        // Only X and Z come from the plane; the height stays at the recorded one.
        Transform.Position = new Vector3(hit.X, _initYPos, hit.Z + LiftOffset);
    }

    public Vector3 GetWorldPositionOnPlane(Vector2 screenPosition, float y)
    {
        var camera = GameData.Instance?.LevelCamera;
        if (camera == null)
        {
            return Transform.Position;
        }
        var ray = camera.ScreenPointToRay(screenPosition);
        // Plane through (0, y, 0) facing up; a ray parallel to it gives an infinite distance, as the plane reports.
        var distance = (y - ray.Origin.Y) / ray.Direction.Y;
        return ray.GetPoint(distance);
    }
}
