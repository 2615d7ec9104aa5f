/*
 * Plays one chain of moves, a scale, a pause and a callback on a headless host, and checks the
 * object at chosen times along the way.
 */
using System.Numerics;
using Engine.Core;
using Engine.Testing;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public sealed class TweenChainTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create(new DateTime(2026, 12, 23, 12, 0, 0), seed: 1);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Chained_steps_run_one_after_another_each_from_where_the_last_stopped()
    {
        var obj = new SceneObject("Coin");
        var journal = new List<string>();
        var chain = new TweenChain()
            .Append(obj.Transform.MoveTo(new Vector3(100f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .Join(obj.Transform.ScaleTo(2f, 0.25f))
            .AppendInterval(0.25f)
            .Append(obj.Transform.MoveTo(new Vector3(100f, 100f, 0f), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => journal.Add("done"));
        // The joined scale runs beside the first move and adds nothing: 0.5 + 0.25 + 0.5 = 1.25.
        Assert.Equal(1.25f, chain.Duration, 4);

        // 0.6 s falls in the pause between 0.5 and 0.75, so the first move is complete and the
        // second has not begun.
        _host.Advance(0.6);
        Assert.Equal(new Vector3(100f, 0f, 0f), obj.Transform.Position);
        Assert.Equal(2f, obj.Transform.LocalScale.X);

        // Now at 1.0 s, which is 0.25 s into a move of 0.5 s, so Y is halfway to 100.
        _host.Advance(0.4);
        Assert.Equal(50f, obj.Transform.Position.Y, 1);
        Assert.Empty(journal);

        _host.Advance(0.3);
        Assert.Equal(new Vector3(100f, 100f, 0f), obj.Transform.Position);
        Assert.Equal(["done"], journal);
        Assert.False(chain.IsPlaying);
    }
}
