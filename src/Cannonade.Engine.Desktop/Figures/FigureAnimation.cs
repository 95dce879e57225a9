using Cannonade.Engine.Animation;
using Cannonade.Engine.Rendering;

namespace Cannonade.Engine.Desktop.Figures;

/// <summary>What a figure's animator plays: state name, normalised time and the parameter that picks a variant.</summary>
internal static class FigureAnimation
{
    public const string AttackParameter = "Attack";
    public const string IdleParameter = "Idle";

    /// <summary>Reads the animator on the figure's object or its nearest ancestor; without one the figure idles.</summary>
    public static (string? State, float Time, int Variant) Read(FigureRenderer figure)
    {
        Animator? animator = null;
        for (var t = figure.Transform; t != null && animator == null; t = t.Parent)
            animator = t.GameObject.GetComponent<Animator>();
        if (animator?.Controller is not { } controller || animator.LayerCount == 0)
            return (FigurePoser.Idle, (float)figure.World.Time.Time * 0.4f, 0);
        var state = animator.CurrentState;
        var parameter = state.IsName(FigurePoser.Punching) ? AttackParameter : IdleParameter;
        var index = controller.ParameterIndex(parameter);
        var variant = index >= 0 ? animator.ParameterValues[index] : 0;
        return (state.Name, state.NormalizedTime, variant);
    }
}
