namespace Engine.Desktop.Input;

/// <summary>
/// The keys the window reported pressed since the last frame, in a fixed buffer so that reading them
/// allocates nothing. A key reported twice (a fast double tap) is kept once: one frame, one press.
/// </summary>
internal sealed class FrameKeys
{
    private readonly int[] _keys = new int[32];
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>Keeps <paramref name="key"/>; beyond the buffer, further keys of the frame are dropped.</summary>
    public void Add(int key)
    {
        if (_count < _keys.Length && !Contains(key))
        {
            _keys[_count++] = key;
        }
    }

    public bool Contains(int key) => Array.IndexOf(_keys, key, 0, _count) >= 0;
}
