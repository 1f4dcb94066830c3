/*
 * Two benchmarks each build a scene on a reset engine and hand it to one shared measuring method,
 * which warms it up, times it through FrameMeter and resets the engine again. The caller passes
 * its count as a callback because it has to be read after the timed frames but before that reset.
 * Both pass only when the timed frames allocate no bytes at all.
 */
using System.Diagnostics;
using System.Numerics;
using Brannock.Platform;
using Brannock.Platform.Audio;
using Brannock.Platform.Tweening;

namespace Brannock.Bench;

/// <summary>Frame cost of 1,000 running tweens: moves, colour fades, number rolls and sequences, all looping.</summary>
public static class TweenFrameBench
{
    public static BenchResult Run()
    {
        Engine.Reset();
        float sink = 0f;
        // Each pass starts four endless tweens, a sequence counted as one, so 250 passes give the
        // 1,000. Move durations run from 1 to 5 seconds, which spreads their turns over different
        // frames.
        for (int i = 0; i < 250; i++)
        {
            var go = new GameObject("t" + i);
            var shape = go.AddComponent<ShapeRenderer>();
            go.Transform.TweenLocalMove(new Vector3(i % 7, 3, 0), 1f + i % 5).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);
            shape.TweenFade(0.2f, 2f).SetLoops(-1, LoopType.Yoyo);
            Tween.Float(0f, 1000f, 3f, v => sink = v).SetLoops(-1);
            Tween.Sequence()
                .Append(go.Transform.TweenScale(1.5f, 0.5f).SetEase(Ease.OutBack))
                .AppendCallback(() => sink++)
                .Append(go.Transform.TweenScale(1f, 0.5f))
                .SetLoops(-1);
        }
        return Measure("tweens(1000 looping)", () => $"{Tween.ActiveCount} live");
    }

    internal static BenchResult Measure(string name, Func<string> extra)
    {
        var (micros, bytes) = FrameMeter.Run(warmupFrames: 120, frames: 2000);
        string info = extra();
        Engine.Reset();
        return new BenchResult(name, micros, bytes, info, Ok: bytes == 0);
    }
}

/// <summary>Frame cost of the audio runtime with 200 playing instances, half of them 3-D and moving, plus one-shots.</summary>
public static class AudioFrameBench
{
    private sealed class Mover : Component
    {
        public EventInstance Instance;
        private float m_Phase;
        protected override void Update()
        {
            m_Phase += Time.DeltaTime;
            Instance.Set3DAttributes(new Vector3(MathF.Sin(m_Phase) * 30f, 0f, 0f));
        }
    }

    private sealed class Shooter : Component
    {
        private int m_Frame;
        protected override void Update()
        {
            // Fires on updates 6, 12, 18 and so on, ten shots a second at 60 frames; about 333
            // fall in the 2,000 timed frames, so creating and releasing instances is part of the
            // figure.
            if (++m_Frame % 6 != 0) return;
            AudioRuntime.CreateInstance("event:/FX/Character/ShootingOutGrapple", out var shot);
            shot.Start();
            shot.Release();
        }
    }

    public static BenchResult Run()
    {
        Engine.Reset();
        Application.IsHeadless = true;
        for (int i = 0; i < 200; i++)
        {
            bool spatial = i % 2 == 0;
            AudioRuntime.CreateInstance(spatial ? "event:/FX/Level/HeliFlying" : "event:/MusicDB/Gameplay_A", out var inst);
            inst.Start();
            // The instance must be set before the first frame, since Update uses it unchecked.
            if (spatial) new GameObject("m" + i).AddComponent<Mover>().Instance = inst;
        }
        new GameObject("shooter").AddComponent<Shooter>();
        return TweenFrameBench.Measure("audio(200 playing, silent)", () => $"{AudioRuntime.InstanceCount} instances");
    }
}
