using Cannonade.Engine.Core;

namespace Cannonade.Game.UI;

/// <summary>One switchable panel: a name for the people laying out the scene, and the object shown or hidden.</summary>
public sealed record Panel(string panelName, GameObject panel);
