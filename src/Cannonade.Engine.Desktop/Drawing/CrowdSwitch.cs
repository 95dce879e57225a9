namespace Cannonade.Engine.Desktop.Drawing;

/// <summary>
/// Whether far figures are drawn as pictures: only for a crowd. Pictures cost a pass of their own into the atlas
/// and the renderer's wait for it before the scene reads it, which only pays off once several hundred
/// figures are far (a picture saves a few microseconds a figure); a level's few dozen, and a battle of a few hundred,
/// are cheaper drawn as they are. The switch turns on above <see cref="On"/> far figures
/// and off below <see cref="Off"/>, so a crowd hovering at the mark does not flip it every frame.
/// </summary>
public sealed class CrowdSwitch
{
    public const int On = 400;
    public const int Off = 300;

    public bool IsOn { get; private set; }

    /// <summary>Takes the number of far figures a frame drew, for the frames after it.</summary>
    public void Count(int farFigures)
    {
        if (farFigures > On)
            IsOn = true;
        else if (farFigures < Off)
            IsOn = false;
    }
}
