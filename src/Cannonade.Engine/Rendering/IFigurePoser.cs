namespace Cannonade.Engine.Rendering;

/// <summary>
/// Decides how a figure stands this frame, from whatever drives it (an animator, as a rule). The game supplies
/// it, because which pose an animation state shows is the game's look; the backend only draws the answer.
/// </summary>
public interface IFigurePoser
{
    FigurePose Pose(FigureRenderer figure);
}
