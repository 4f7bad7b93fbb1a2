using System.Numerics;

namespace GlyphMerge.Engine.Input;

/// <summary>
/// The pointer and keyboard as seen by this frame. The host hands over one sample per frame; the game reads
/// presses and releases as edges of that frame.
/// </summary>
public sealed class InputState
{
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    private readonly HashSet<KeyCode> _keysDown = new();
    private readonly HashSet<KeyCode> _pendingKeys = new();
    private bool _pendingPress;
    private bool _pendingRelease;
    private bool _held;
    private Vector2 _pendingPosition;

    /// <summary>Pointer position in screen pixels, origin at the lower left.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }

    public bool GetMouseButtonDown(int button) => button == 0 && PointerPressedThisFrame;
    public bool GetMouseButton(int button) => button == 0 && PointerHeld;
    public bool GetMouseButtonUp(int button) => button == 0 && PointerReleasedThisFrame;
    public Vector3 MousePosition => new(PointerPosition, 0f);

    public bool GetKeyDown(KeyCode key) => _keysDown.Contains(key);

    /// <summary>Host side: the pointer moved.</summary>
    public void MovePointer(Vector2 position) => _pendingPosition = position;

    /// <summary>Host side: the button went down at a position.</summary>
    public void PressPointer(Vector2 position)
    {
        _pendingPosition = position;
        _pendingPress = true;
        _held = true;
    }

    /// <summary>Host side: the button came up at a position.</summary>
    public void ReleasePointer(Vector2 position)
    {
        _pendingPosition = position;
        _pendingRelease = true;
        _held = false;
    }

    /// <summary>Host side: a key was pressed since the last frame.</summary>
    public void PressKey(KeyCode key) => _pendingKeys.Add(key);

    /// <summary>What the host reported since the last frame, as the next frame will apply it.</summary>
    public InputSample Pending
    {
        get
        {
            var mask = 0;
            foreach (var key in _pendingKeys)
            {
                mask |= InputSample.MaskOf(key);
            }
            return new InputSample(_pendingPosition, _pendingPress, _pendingRelease, _held, mask);
        }
    }

    /// <summary>Host side: replaces what was reported since the last frame with a recorded sample.</summary>
    public void Restore(InputSample sample)
    {
        _pendingPosition = sample.Position;
        _pendingPress = sample.Pressed;
        _pendingRelease = sample.Released;
        _held = sample.Held;
        _pendingKeys.Clear();
        foreach (var key in AllKeys)
        {
            if ((sample.KeyMask & InputSample.MaskOf(key)) != 0)
            {
                _pendingKeys.Add(key);
            }
        }
    }

    /// <summary>Applies everything the host reported since the last frame.</summary>
    internal void BeginFrame()
    {
        PointerPosition = _pendingPosition;
        PointerPressedThisFrame = _pendingPress;
        PointerReleasedThisFrame = _pendingRelease;
        // A press and release inside one frame still counts as held for that frame, so the press is seen.
        PointerHeld = _held || (_pendingPress && _pendingRelease);
        _pendingPress = false;
        _pendingRelease = false;
        _keysDown.Clear();
        foreach (var key in _pendingKeys)
        {
            _keysDown.Add(key);
        }
        _pendingKeys.Clear();
    }
}
