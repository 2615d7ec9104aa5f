namespace Engine.Desktop.Rendering;

/// <summary>
/// The opacity groups on the path of the tree walk, so a graphic's group alpha comes from the walk instead
/// of a climb to the root for every graphic. The product runs from the innermost group outward, as
/// <see cref="Engine.UI.CanvasGroup.AlphaOf"/> multiplies, so the alpha is the same to the last bit.
/// </summary>
internal sealed class GroupOpacity
{
    private float[] _alphas = new float[16];
    private bool[] _ignoresParents = new bool[16];
    private float[] _products = new float[16];
    private int _count;

    /// <summary>The alpha the groups on the path give what is drawn now.</summary>
    public float Current => _count > 0 ? _products[_count - 1] : 1f;

    public void Clear() => _count = 0;

    public void Push(float alpha, bool ignoresParents)
    {
        if (_count == _alphas.Length)
        {
            Array.Resize(ref _alphas, _count * 2);
            Array.Resize(ref _ignoresParents, _count * 2);
            Array.Resize(ref _products, _count * 2);
        }
        _alphas[_count] = alpha;
        _ignoresParents[_count] = ignoresParents;
        float product = 1f;
        for (int i = _count; i >= 0; i--)
        {
            product *= _alphas[i];
            if (_ignoresParents[i])
            {
                break;
            }
        }
        _products[_count] = product;
        _count++;
    }

    public void Pop() => _count--;
}
