/*
 * Plays pooled particle effects through the static EffectManager and checks which template is
 * used, how the object is named and when it returns to the idle pool. xUnit builds a new instance
 * for each case, so the constructor sets the manager up before every one. Cases play, let time or
 * frames pass, stop, then read CachedCount for idle objects and PlayingCount for running ones.
 * Some read the thread's allocated bytes on both sides of a play, so anything else that allocates
 * has to stay outside that span.
 */
using System.Numerics;
using Brannock.Platform.Particles;
using Brannock.Tests.Core;

namespace Brannock.Tests.Gameplay;

public class EffectTests : CoreTest
{
    public EffectTests()
    {
        EffectManager.Setup();
    }

    [Theory]
    [InlineData("1003", "prefabs/effects/Collect_1003")]
    [InlineData("1001", "prefabs/effects/Collect")]
    [InlineData("", "prefabs/effects/Collect")]
    public void AZoneVariantIsPreferredAndPooledUnderThePlainName(string zone, string template)
    {
        // Postfix 1003 selects its own template, Collect_1003, while 1001 and the empty postfix
        // fall back to plain Collect.
        EffectManager.Postfix = zone;
        var fx = EffectManager.PlayEffect(EffectEnum.Collect, new Vector3(2, 3, 0), null, false);
        Assert.NotNull(fx);
        Assert.Equal(template.Split('/').Last() + "(Clone)", fx!.SourcePrefab!.Name + "(Clone)");
        // Without an owner nothing follows the underscore; with one, the owner's name does, as in
        // Dazed_Head.
        Assert.Equal("Collect_", fx.Name);
        Assert.Equal(new Vector3(2, 3, 0), fx.Transform.Position);
        // Two seconds outlast one play of Collect, so the object is inactive and counted as idle
        // under Collect even when it came from Collect_1003.
        Seconds(2f);
        Assert.False(fx.ActiveSelf);
        Assert.Equal(1, EffectManager.CachedCount("Collect"));
        // The next request reuses the idle object.
        Assert.Same(fx, EffectManager.PlayEffect(EffectEnum.Collect, Vector3.Zero, null, false));
        Assert.Equal(0, EffectManager.CachedCount("Collect"));
    }

    [Fact]
    public void EffectsReadiedByCountPlayThatManyAtOnceWithoutMakingAny()
    {
        // The count is a level to fill up to, not an amount to add: 3 and then 2 leaves three idle
        // objects, not five.
        EffectManager.Prewarm(EffectEnum.Collect, 3);
        Assert.Equal(3, EffectManager.CachedCount("Collect"));
        // Again with fewer: nothing is taken away or made.
        EffectManager.Prewarm(EffectEnum.Collect, 2);
        Assert.Equal(3, EffectManager.CachedCount("Collect"));
        // One play and stop first: the engine's own first activation of a particle object is not the pool's.
        EffectManager.PlayEffect(EffectEnum.Collect, Vector3.Zero, null, false);
        // Puts the played object back, so all three are idle again before the measurement starts.
        EffectManager.StopEffect(EffectEnum.Collect, null);
        Assert.Equal(3, EffectManager.CachedCount("Collect"));
        // Allocated ahead of the first counter reading, because an array made inside the span
        // would count as an allocation of the pool.
        var played = new GameObject?[3];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < played.Length; i++) played[i] = EffectManager.PlayEffect(EffectEnum.Collect, new Vector3(i, 0f, 0f), null, false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Nulls are dropped after Distinct, so three here means that each play succeeded and no
        // object was handed out twice.
        Assert.Equal(3, played.Distinct().Count(p => p != null));
        Assert.Equal(0, EffectManager.CachedCount("Collect"));
        Assert.Equal(3, EffectManager.PlayingCount("Collect"));
    }

    [Fact]
    public void TheFirstPlayOfAnEffectReadiedAtLoadMakesNothing()
    {
        EffectManager.Prewarm(EffectEnum.Collect, EffectEnum.GoatKick);
        // The engine's own first activation of a particle object is not the pool's.
        EffectManager.PlayEffect(EffectEnum.Collect, Vector3.Zero, null, false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.NotNull(EffectManager.PlayEffect(EffectEnum.GoatKick, Vector3.Zero, null, false));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AnEffectPlayedOnAnOwnerNamedAtLoadTakesItsNameWithoutMakingIt()
    {
        EffectManager.Prewarm(EffectEnum.RockCollapse, EffectEnum.Collect);
        var rock = new GameObject("Rock_7");
        var other = new GameObject("Rock_8");
        // Joining the effect's and the owner's name makes a new string; preparing it per owner
        // here keeps that allocation out of the measured play.
        EffectManager.PrepareOwnerName(EffectEnum.RockCollapse, rock.Transform);
        EffectManager.PrepareOwnerName(EffectEnum.RockCollapse, other.Transform);
        // The engine's own first activation of a particle object is not the pool's.
        EffectManager.PlayEffect(EffectEnum.Collect, Vector3.Zero, null, false);
        // Rock comes round again after other, so going back to an earlier owner's name must be
        // free of allocation too.
        foreach (var owner in new[] { rock, other, rock })
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var fx = EffectManager.PlayEffect(EffectEnum.RockCollapse, Vector3.Zero, owner.Transform, true);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal("RockCollapse_" + owner.Name, fx!.Name);
            EffectManager.StopEffect(EffectEnum.RockCollapse, owner.Transform);
        }
    }

    [Fact]
    public void LoopingAndLocalEffectsNeedAnOwnerAndEndWithIt()
    {
        // Both refusals return null, but each logs its own message: a known effect lacking an
        // owner, and a name that is not defined.
        Assert.Null(EffectManager.PlayEffect(EffectEnum.Dazed, Vector3.Zero, null, false));
        Assert.True(Logged("Effect Dazed need context"));
        Assert.Null(EffectManager.PlayEffect("Nothing", Vector3.Zero, null, false));
        Assert.True(Logged("No effect defined : Nothing"));

        var head = new GameObject("Head");
        head.Transform.Position = new Vector3(1, 1, 0);
        var fx = EffectManager.PlayEffect(EffectEnum.Dazed, head.Transform)!;
        Assert.Equal("Dazed_Head", fx.Name);
        head.Transform.Position = new Vector3(5, 1, 0);
        // The effect catches up with its moved owner during the frame, so the position is read
        // only after one has run.
        Frames(1);
        Assert.Equal(new Vector3(5, 1, 0), fx.Transform.Position);
        Assert.Same(fx, EffectManager.GetParticle(EffectEnum.Dazed, head.Transform));
        head.SetActive(false);
        Frames(1);
        Assert.False(fx.ActiveSelf);
        Assert.Equal(0, EffectManager.PlayingCount("Dazed"));
    }

    [Fact]
    public void StoppingANameWithoutOwnerStopsEveryOneOfThatName()
    {
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        EffectManager.PlayEffect(EffectEnum.InLava, a);
        EffectManager.PlayEffect(EffectEnum.InLava, b);
        EffectManager.PlayEffect(EffectEnum.Dazed, b);
        // With an owner given, only that owner's effect ends: two playing become one, and the null
        // owner below ends the other.
        EffectManager.StopEffect(EffectEnum.InLava, a);
        Assert.Equal(1, EffectManager.PlayingCount("InLava"));
        EffectManager.StopEffect("InLava", null);
        Assert.Equal(0, EffectManager.PlayingCount("InLava"));
        // Given only an owner, the stop needs no effect name; b's InLava has ended already, so
        // Dazed is what remains on it.
        EffectManager.StopEffect(b);
        Assert.Equal(0, EffectManager.PlayingCount("Dazed"));
        Assert.Equal(2, EffectManager.CachedCount("InLava"));
    }

    [Fact]
    public void WithoutAManagerEveryRequestDoesNothing()
    {
        EngineObject.DestroyImmediate(EffectManager.Instance!.GameObject);
        Assert.Null(EffectManager.PlayEffect(EffectEnum.Collect, Vector3.Zero, null, false));
        // Shows that the null did not come from the undefined-name path, which logs.
        Assert.False(Logged("No effect"));
    }
}
