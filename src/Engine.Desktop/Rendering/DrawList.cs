using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Particles;
using Engine.UI;

namespace Engine.Desktop.Rendering;

/// <summary>
/// What one canvas's tree draws, flattened in hierarchy order: its graphics, particles and carets, and the
/// clips and opacity groups around them. It is made again only when the shape of the trees changed (see
/// <see cref="World.TreeVersion"/>), so a frame walks one array instead of every object, its component
/// list and its children, and never looks at the half of the tree that shows nothing of its own.
/// What may change from frame to frame (colours, sprites, rectangles, alphas, particle counts, the caret's
/// blink) is read from the components as each frame draws them.
/// </summary>
internal sealed class DrawList
{
    private DrawEntry[] _entries = new DrawEntry[64];
    private int _count;
    private long _version = -1;

    public ReadOnlySpan<DrawEntry> Entries => _entries.AsSpan(0, _count);

    /// <summary>Whether the list still holds what its tree draws: nothing in <paramref name="world"/>'s trees changed shape since it was made.</summary>
    public bool IsCurrent(World world) => _version == world.TreeVersion;

    /// <summary>Makes the list again from the tree under <paramref name="root"/>.</summary>
    public void Rebuild(SceneObject root)
    {
        _count = 0;
        if (root.ActiveInHierarchy)
        {
            Add(root);
        }
        // Entries past the count keep no component alive.
        Array.Clear(_entries, _count, _entries.Length - _count);
        _version = root.World.TreeVersion;
    }

    // An object's own components are read as a lookup by type finds them: its first opacity group, mask and
    // input field count; then its graphics and particles go in component order, its children after them and
    // the caret over its text (a child of the field).
    private void Add(SceneObject obj)
    {
        ReadOnlySpan<Component> components = CollectionsMarshal.AsSpan(obj.ComponentList);
        CanvasGroup? group = null;
        Mask? mask = null;
        InputField? field = null;
        bool clipped = false;
        bool draws = false;
        for (int i = 0; i < components.Length; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            switch (c)
            {
                case Image or Label or ParticleBurst:
                    draws = true;
                    break;
                case CanvasGroup g:
                    group ??= g;
                    break;
                case Mask m:
                    mask ??= m;
                    clipped |= m.IsActiveAndEnabled;
                    break;
                case InputField f:
                    field ??= f;
                    break;
            }
        }
        RectTransform? rect = obj.RectTransform;
        bool grouped = group is { IsActiveAndEnabled: true };
        if (grouped)
        {
            Push(DrawStep.PushGroup, group!, rect);
        }
        // A mask that hides its own graphic still clips what lies under it.
        bool showsGraphics = mask is not { IsActiveAndEnabled: true, ShowMaskGraphic: false };
        for (int i = 0; draws && i < components.Length; i++)
        {
            switch (components[i])
            {
                case Image { IsActiveAndEnabled: true } image when showsGraphics:
                    Push(DrawStep.Image, image, rect);
                    break;
                case Label { IsActiveAndEnabled: true } label when showsGraphics:
                    Push(DrawStep.Label, label, rect);
                    break;
                case ParticleBurst { IsActiveAndEnabled: true } particles:
                    Push(DrawStep.Particles, particles, rect);
                    break;
            }
        }
        clipped &= rect is not null;
        if (clipped)
        {
            Push(DrawStep.PushClip, mask!, rect);
        }
        ReadOnlySpan<SceneObject> children = CollectionsMarshal.AsSpan(obj.ChildList);
        for (int i = 0; i < children.Length; i++)
        {
            // An inactive subtree is passed over without a look inside.
            if (children[i].ActiveInHierarchy)
            {
                Add(children[i]);
            }
        }
        if (field is not null)
        {
            Push(DrawStep.Caret, field, rect);
        }
        if (clipped)
        {
            Push(DrawStep.PopClip, mask!, rect);
        }
        if (grouped)
        {
            Push(DrawStep.PopGroup, group!, rect);
        }
    }

    private void Push(DrawStep step, Component component, RectTransform? rect)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _count * 2);
        }
        _entries[_count++] = new DrawEntry(step, component, rect);
    }
}
