using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.UI;

namespace Engine.Desktop.Tests.Rendering;

/// <summary>The walk's opacity: the same alpha, to the last bit, as each graphic's own climb through its groups.</summary>
public sealed class GroupOpacityTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    // Three uneven alphas: multiplied from the root down they round differently than from the leaf up.
    [InlineData(new[] { 0.3f, 0.7f, 0.9f }, new[] { false, false, false })]
    [InlineData(new[] { 0.1f, 0.3f, 0.6f, 0.7f }, new[] { false, false, false, false })]
    [InlineData(new[] { 0.3f, 0.7f, 0.9f }, new[] { false, true, false })]
    [InlineData(new[] { 0f, 0.5f }, new[] { false, true })]
    public void The_walk_s_alpha_is_the_groups_own_product(float[] alphas, bool[] ignoresParents)
    {
        var opacity = new GroupOpacity();
        SceneObject? parent = null;
        for (int i = 0; i < alphas.Length; i++)
        {
            var obj = new SceneObject("Group" + i, parent, rect: true);
            CanvasGroup group = obj.AddComponent<CanvasGroup>();
            group.Alpha = alphas[i];
            group.IgnoreParentGroups = ignoresParents[i];
            opacity.Push(group.Alpha, group.IgnoreParentGroups);
            parent = obj;
        }

        Assert.Equal(BitConverter.SingleToInt32Bits(CanvasGroup.AlphaOf(parent!)), BitConverter.SingleToInt32Bits(opacity.Current));
        opacity.Pop();
        Assert.Equal(BitConverter.SingleToInt32Bits(CanvasGroup.AlphaOf(parent!.Parent!)), BitConverter.SingleToInt32Bits(opacity.Current));
    }
}
