/*
 * Computes a figure's joint values afresh on each call, so the same state, time and variant give
 * the same pose. The figure overload of Pose reads those three from an animator and hands them to
 * the static overload, which finds the motion by name in Motions and falls back to Idle for a null
 * or unlisted name. Each motion is a formula over time: looping ones wrap it with Frac, while the
 * two deaths get it clamped to 0..1 and so hold their last pose. Strike starts from the pose Guard
 * returns and overwrites only the parts a blow moves.
 */
using Cannonade.Engine.Animation;
using Cannonade.Engine.Rendering;
using Cannonade.Game.Core;

namespace Cannonade.Game.Figures;

/// <summary>
/// The stickmen's look: turns the animation state a unit's animator plays, its normalised time and the
/// parameter that picks a variant into a pose. Every state the units play has its own motion; a state without
/// one stands relaxed. Stateless, so every figure of every world shares the one instance.
/// </summary>
public sealed class StickmanPoser : IFigurePoser
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>Idle loops per second of game time for a figure that has no animator.</summary>
    private const float IdleRate = 0.4f;

    /// <summary>
    /// Time arrives as the animator counts it, finished loops included, and variant arrives
    /// unchecked. Each entry in the table must therefore wrap or clamp the time and bring the
    /// variant into range for itself.
    /// </summary>
    private delegate FigurePose Motion(float time, int variant);

    /// <summary>
    /// Keys are matched by exact, case-sensitive name, so a state renamed in only one place quietly
    /// falls back to Idle. The double remainder for Punching keeps the strike within 0..8 for
    /// negative values too: 9 gives 0, and -1 gives (-1 + 9) % 9 = 8.
    /// </summary>
    private static readonly Dictionary<string, Motion> Motions = new(StringComparer.Ordinal)
    {
        [UnitAnimations.Running] = (time, _) => RunCycle(time, lean: 0.28f, stride: 0.85f, armSwing: 0.9f, bob: 0.06f),
        [UnitAnimations.Run] = (time, _) => RunCycle(time, lean: 0.12f, stride: 0.6f, armSwing: 0.65f, bob: 0.035f),
        [UnitAnimations.Idle] = Idle,
        [UnitAnimations.FightIdle] = (time, _) => Guard(time),
        [UnitAnimations.Punching] = (time, variant) =>
            Strike(Frac(time), ((variant % UnitAnimations.Strikes) + UnitAnimations.Strikes) % UnitAnimations.Strikes),
        [UnitAnimations.Flying] = (time, _) => Flight(time),
        [UnitAnimations.FallingToLanding] = (time, _) => Landing(time),
        [UnitAnimations.FallingBackDeath] = (time, _) => FallBack(Math.Clamp(time, 0, 1)),
        [UnitAnimations.StandingReactDeathForward] = (time, _) => FallForward(Math.Clamp(time, 0, 1)),
    };

    public static StickmanPoser Instance { get; } = new();

    private StickmanPoser()
    {
    }

    /// <summary>Whether <paramref name="state"/> has a motion of its own rather than the relaxed stand.</summary>
    public static bool HasMotion(string state) => Motions.ContainsKey(state);

    /// <summary>Poses by the animator on the figure's object or its nearest ancestor; without one the figure idles.</summary>
    public FigurePose Pose(FigureRenderer figure)
    {
        Animator? animator = null;
        // The figure's own object is tried first, then each parent in turn. The search ends at the
        // first animator found, so a nearer one hides those above it.
        for (var t = figure.Transform; t != null && animator == null; t = t.Parent)
            animator = t.GameObject.GetComponent<Animator>();
        // An animator with no controller or no layers has no state to read, so it is treated like
        // a missing one. World time then drives the breathing idle at 0.4 loops a second, one
        // breath every 2.5 seconds, and such figures in one world breathe in step.
        if (animator?.Controller is not { } controller || animator.LayerCount == 0)
            return Pose(UnitAnimations.Idle, (float)figure.World.Time.Time * IdleRate, 0);
        var state = animator.CurrentState;
        var parameter = state.IsName(UnitAnimations.Punching) ? UnitAnimations.AttackParameter : UnitAnimations.IdleParameter;
        var index = controller.ParameterIndex(parameter);
        // A controller without the parameter gives a negative index. Variant 0 then stands in,
        // which is the left jab when punching and the breathing idle otherwise.
        var variant = index >= 0 ? animator.ParameterValues[index] : 0;
        return Pose(state.Name, state.NormalizedTime, variant);
    }

    /// <param name="time">Normalised time: whole numbers count finished loops.</param>
    /// <param name="variant">The "Attack" parameter while punching, the "Idle" parameter otherwise.</param>
    public static FigurePose Pose(string? state, float time, int variant) =>
        state != null && Motions.TryGetValue(state, out var motion) ? motion(time, variant) : Idle(time, variant);

    /// <summary>
    /// Only variant 1 looks about. Any other number breathes; it is not wrapped as the strikes are.
    /// </summary>
    private static FigurePose Idle(float time, int variant) => variant == 1 ? IdleLookAround(time) : IdleBreathe(time);

    /// <summary>
    /// Lean, stride, arm swing and bob are what set the two gaits apart; the cycle itself is
    /// shared. Each arm swings against the leg on its own side, and the right knee runs half a loop
    /// behind the left.
    /// </summary>
    private static FigurePose RunCycle(float time, float lean, float stride, float armSwing, float bob)
    {
        // Lift follows the absolute cosine, so the body rises twice per loop. At phase 0 the legs
        // pass each other and lift is the full bob; a quarter loop later the stride is widest and
        // lift is 0.
        var phase = Frac(time) * Tau;
        var swing = MathF.Sin(phase);
        var p = new FigurePose
        {
            TorsoPitch = lean,
            TorsoTwist = -swing * 0.18f,
            Lift = MathF.Abs(MathF.Cos(phase)) * bob,
            PelvisDrop = 0.05f,
            HeadPitch = -lean * 0.5f,
            LeftLeg = new(swing * stride, 0.02f, KneeLift(phase, stride)),
            RightLeg = new(-swing * stride, 0.02f, KneeLift(phase + MathF.PI, stride)),
            LeftArm = new(-swing * armSwing, 0.15f, 1.5f),
            RightArm = new(swing * armSwing, 0.15f, 1.5f),
        };
        return p;
    }

    // The knee folds most while the leg swings forward under the body, and straightens as the foot plants.
    private static float KneeLift(float phase, float stride) =>
        0.25f + stride * 1.1f * MathF.Max(0, MathF.Cos(phase - 0.6f));

    private static FigurePose IdleBreathe(float time)
    {
        // One breath per loop, from -1 to 1. The arms take it with opposite signs in their first
        // value and the same sign in the other two, so they drift apart slightly instead of moving
        // as a mirrored pair.
        var breath = MathF.Sin(Frac(time) * Tau);
        return new FigurePose
        {
            TorsoPitch = 0.03f + breath * 0.04f,
            HeadPitch = breath * 0.06f,
            PelvisDrop = 0.01f + breath * 0.01f,
            LeftArm = new(0.05f + breath * 0.06f, 0.18f + breath * 0.06f, 0.2f + breath * 0.1f),
            RightArm = new(0.05f - breath * 0.06f, 0.18f + breath * 0.06f, 0.2f + breath * 0.1f),
            LeftLeg = new(0.02f, 0.06f, 0.05f),
            RightLeg = new(-0.02f, 0.06f, 0.05f),
        };
    }

    // Hands on hips, weight shifting from foot to foot and the head turning to look about.
    private static FigurePose IdleLookAround(float time)
    {
        var phase = Frac(time) * Tau;
        // The sign of sway picks the bent knee: Max(0, sway) bends the left and Max(0, -sway) the
        // right, so only one bends at a time, from 0.08 up to 0.28. The torso twist runs at double
        // the phase, two turns for each full shift of weight.
        var sway = MathF.Sin(phase);
        return new FigurePose
        {
            TorsoRoll = sway * 0.06f,
            TorsoTwist = MathF.Sin(phase * 2f) * 0.25f,
            HeadPitch = -0.05f,
            PelvisDrop = 0.02f,
            LeftArm = new(-0.25f, 0.75f, 1.9f),
            RightArm = new(-0.25f, 0.75f, 1.9f),
            LeftLeg = new(0.04f, 0.12f + sway * 0.04f, 0.08f + MathF.Max(0, sway) * 0.2f),
            RightLeg = new(-0.04f, 0.12f - sway * 0.04f, 0.08f + MathF.Max(0, -sway) * 0.2f),
        };
    }

    private static FigurePose Guard(float time)
    {
        // Two bounces per loop. Strike builds on this pose, so a change to the guard also shows in
        // the limbs a blow leaves alone.
        var bounce = MathF.Sin(Frac(time) * Tau * 2f);
        return new FigurePose
        {
            PelvisDrop = 0.1f + bounce * 0.03f,
            TorsoPitch = 0.18f,
            TorsoTwist = 0.25f,
            HeadPitch = -0.1f,
            LeftArm = new(1.0f, 0.3f, 1.9f),
            RightArm = new(0.8f, 0.3f, 2.1f),
            LeftLeg = new(0.35f, 0.12f, 0.45f),
            RightLeg = new(-0.25f, 0.12f, 0.35f),
        };
    }

    /// <summary>
    /// Expects t already wrapped to 0..1 and kind within 0..8, as the Punching entry supplies them.
    /// Kind 8 is handled by the default branch.
    /// </summary>
    private static FigurePose Strike(float t, int kind)
    {
        var p = Guard(t);
        // Wind up to 0.3, hit at 0.45, recover to the guard by the end.
        var hit = t < 0.3f ? -0.25f * Smooth(t / 0.3f)
            : t < 0.45f ? -0.25f + 1.25f * Smooth((t - 0.3f) / 0.15f)
            : 1f - Smooth((t - 0.45f) / 0.55f);
        // The wind-up takes hit down to -0.25, and clipping it keeps the limbs at their starting
        // values until about t = 0.34. Unclipped, Lerp would run past its start: the jab's elbow
        // would fold to 1.9 + 1.85 * 0.25 = 2.36. Reach peaks at 1 when t is 0.45 and is back to
        // 0.5 at t = 0.725.
        var reach = MathF.Max(0, hit);
        switch (kind)
        {
            case 0: // left jab
                p.LeftArm = new(Lerp(1.0f, 1.55f, reach), 0.15f, Lerp(1.9f, 0.05f, reach));
                p.TorsoTwist = Lerp(0.25f, 0.45f, reach);
                break;
            case 1: // right cross
                p.RightArm = new(Lerp(0.8f, 1.55f, reach), 0.05f, Lerp(2.1f, 0.05f, reach));
                p.TorsoTwist = Lerp(0.25f, -0.5f, reach);
                p.TorsoPitch = 0.18f + reach * 0.15f;
                break;
            case 2: // left hook
                p.LeftArm = new(Lerp(1.0f, 1.4f, reach), Lerp(0.3f, 1.4f, reach), 1.6f);
                p.TorsoTwist = Lerp(0.25f, -0.55f, reach);
                break;
            case 3: // right hook
                p.RightArm = new(Lerp(0.8f, 1.4f, reach), Lerp(0.3f, 1.4f, reach), 1.6f);
                p.TorsoTwist = Lerp(0.25f, 0.8f, reach);
                break;
            // The body starts low, with a pelvis drop of 0.2 against about 0.1 in the guard, and
            // rises to 0.02 as the fist goes up, so the blow seems to come from the legs.
            case 4: // left uppercut
                p.LeftArm = new(Lerp(0.3f, 2.4f, reach), 0.2f, Lerp(2.2f, 0.9f, reach));
                p.PelvisDrop = Lerp(0.2f, 0.02f, reach);
                p.TorsoPitch = Lerp(0.3f, -0.1f, reach);
                break;
            case 5: // right uppercut
                p.RightArm = new(Lerp(0.3f, 2.4f, reach), 0.2f, Lerp(2.2f, 0.9f, reach));
                p.PelvisDrop = Lerp(0.2f, 0.02f, reach);
                p.TorsoPitch = Lerp(0.3f, -0.1f, reach);
                p.TorsoTwist = Lerp(0.25f, -0.3f, reach);
                break;
            // The knee starts folded at 1.6 and opens to 0.1 as the leg rises, while the torso
            // tips back as a counterweight. The left leg is replaced too, because the guard's bent
            // stance would not carry the body on one foot.
            case 6: // right front kick
                p.RightLeg = new(Lerp(-0.25f, 1.5f, reach), 0.05f, Lerp(1.6f, 0.1f, reach));
                p.LeftLeg = new(0.05f, 0.05f, 0.25f);
                p.TorsoPitch = Lerp(0.18f, -0.25f, reach);
                break;
            case 7: // left roundhouse kick
                p.LeftLeg = new(Lerp(0.35f, 1.1f, reach), Lerp(0.12f, 1.2f, reach), Lerp(1.5f, 0.15f, reach));
                p.RightLeg = new(-0.05f, 0.05f, 0.2f);
                p.TorsoRoll = -reach * 0.45f;
                p.TorsoTwist = Lerp(0.25f, 0.9f, reach);
                break;
            default: // two-handed hammer blow from overhead
                // The arms need a second curve because they lift during the wind-up, when reach is
                // still 0. Raise reaches 1 at t = 0.3, then falls as reach grows. The left arm
                // goes from 1.0 up to 2.9, and at the hit is down to 1.0 - 1.3 = -0.3.
                var raise = t < 0.3f ? Smooth(t / 0.3f) : 1f - reach;
                p.LeftArm = new(Lerp(1.0f, 2.9f, raise) - reach * 1.3f, 0.15f, 0.3f);
                p.RightArm = new(Lerp(0.8f, 2.9f, raise) - reach * 1.3f, 0.15f, 0.3f);
                p.TorsoTwist = 0;
                p.TorsoPitch = Lerp(-0.15f, 0.45f, reach);
                break;
        }
        return p;
    }

    // Head first like a thrown doll: arms stretched ahead, legs trailing and flutter.
    private static FigurePose Flight(float time)
    {
        // Two flutters per loop, with the legs taking opposite signs so that they kick in turn.
        var flutter = MathF.Sin(Frac(time * 2f) * Tau);
        return new FigurePose
        {
            Topple = 1.2f,
            Lift = 0.3f,
            HeadPitch = -0.6f,
            LeftArm = new(2.9f, 0.35f, 0.1f),
            RightArm = new(2.9f, 0.35f, 0.1f),
            LeftLeg = new(-0.15f + flutter * 0.2f, 0.15f, 0.3f),
            RightLeg = new(-0.15f - flutter * 0.2f, 0.15f, 0.3f),
        };
    }

    // Coming down feet first: legs tucked for the impact, arms thrown up for balance.
    private static FigurePose Landing(float time)
    {
        // The wave is added to one arm's spread and taken from the other's, so one rises as the
        // other sinks.
        var wave = MathF.Sin(Frac(time * 2f) * Tau);
        return new FigurePose
        {
            Lift = 0.25f,
            TorsoPitch = 0.15f,
            HeadPitch = -0.2f,
            LeftArm = new(0.4f, 2.2f + wave * 0.3f, 0.5f),
            RightArm = new(0.4f, 2.2f - wave * 0.3f, 0.5f),
            LeftLeg = new(1.0f, 0.15f, 1.6f),
            RightLeg = new(0.6f, 0.15f, 1.3f),
        };
    }

    private static FigurePose FallBack(float t)
    {
        // Three overlapping stages: the blow lands by 0.15, the body topples from 0.1 to 0.6, and
        // the limbs settle from 0.6 to 1. At t = 0.35 fall is 0.5 squared, 0.25, so topple is
        // about -0.36 of its final -1.45. Settling cancels the torso's arch, while the head stays
        // tipped back.
        var hit = Smooth(MathF.Min(1, t / 0.15f));
        var fall = EaseIn(Math.Clamp((t - 0.1f) / 0.5f, 0, 1));
        var settle = Smooth(Math.Clamp((t - 0.6f) / 0.4f, 0, 1));
        return new FigurePose
        {
            Topple = -1.45f * fall,
            TorsoPitch = -0.35f * hit * (1 - settle),
            HeadPitch = -0.4f * hit,
            PelvisDrop = 0.15f * fall,
            LeftArm = new(Lerp(0.6f * hit, 2.6f, fall), Lerp(0.3f, 1.0f, settle), 0.3f),
            RightArm = new(Lerp(0.8f * hit, 2.4f, fall), Lerp(0.3f, 0.9f, settle), 0.4f),
            LeftLeg = new(0.4f * fall, 0.15f, 0.6f * fall * (1 - settle) + 0.1f),
            RightLeg = new(0.2f * fall, 0.2f, 0.2f + 0.3f * settle),
        };
    }

    private static FigurePose FallForward(float t)
    {
        // Recoil rises to 1 at t = 0.2 and is gone by 0.4, while the knees buckle from 0.2 to 0.45
        // and the body topples from 0.35 to 0.75. The factor (1 - fall) straightens the crouch as
        // the body goes down. From 0.75 on nothing changes, so the figure lies still for the last
        // quarter.
        var recoil = Smooth(MathF.Min(1, t / 0.2f)) * (1 - Smooth(Math.Clamp((t - 0.2f) / 0.2f, 0, 1)));
        var buckle = Smooth(Math.Clamp((t - 0.2f) / 0.25f, 0, 1));
        var fall = EaseIn(Math.Clamp((t - 0.35f) / 0.4f, 0, 1));
        return new FigurePose
        {
            Topple = 1.45f * fall,
            TorsoPitch = -0.3f * recoil + 0.4f * buckle * (1 - fall),
            HeadPitch = -0.3f * recoil,
            PelvisDrop = 0.3f * buckle * (1 - fall),
            LeftArm = new(Lerp(-0.4f * recoil + 0.3f, 2.8f, fall), 0.3f, 0.4f),
            RightArm = new(Lerp(-0.4f * recoil + 0.3f, 2.7f, fall), 0.35f, 0.4f),
            LeftLeg = new(0.6f * buckle * (1 - fall), 0.1f, 1.1f * buckle * (1 - fall)),
            RightLeg = new(0.3f * buckle * (1 - fall), 0.1f, 0.9f * buckle * (1 - fall) + 0.1f),
        };
    }

    /// <summary>
    /// Floor rounds down, so negative times wrap forward as well: 3.25 gives 0.25, and -0.25 gives
    /// 0.75, where the % operator would leave -0.25.
    /// </summary>
    private static float Frac(float x) => x - MathF.Floor(x);
    /// <summary>
    /// Does not clamp: a t outside 0..1 runs past a or b, so callers limit it first.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Eases in and out between 0 and 1, with 0.5 staying 0.5. It holds only for t within 0..1, as
    /// Smooth(2) is -4, which is why the death stages clamp before calling it.
    /// </summary>
    private static float Smooth(float t) => t * t * (3 - 2 * t);
    /// <summary>
    /// Starts slowly and ends at its fastest, so a toppling body gains speed until it reaches the
    /// ground.
    /// </summary>
    private static float EaseIn(float t) => t * t;
}
