using System.Globalization;
using Cannonade.Engine.Core;
using Cannonade.Engine.UI;

namespace Cannonade.Game.Core;

/// <summary>
/// The level's HUD: allies in the cannon against its capacity, coins, waves started and the cannon's health,
/// refreshed every frame; and the result panels, made when the level is lost or won.
/// </summary>
/// <remarks>A label's text is rebuilt only when its value changes, so steady play allocates nothing here.</remarks>
public sealed class UIController : Component
{
    public const string WavePrefix = "Wave ";
    public const string HealthPrefix = "Cannon HP: ";
    public const string CountSeparator = " / ";
    public const string LevelPrefix = "Level ";

    internal Label _stickmanCounter = null!;
    internal Label _coinCounter = null!;
    internal Label _waveCounter = null!;
    internal Label _сannonBar = null!;
    internal Prefab _gameoverPanel = null!;
    internal Prefab _nextLevelPanel = null!;

    private (int Shown, int Capacity)? _allies;
    private int? _coins;
    private int? _waves;
    private float? _health;
    private CultureInfo? _healthCulture;

    protected override void OnStart()
    {
        var controller = GameController.singleton!;
        controller.Gameover += ShowGameOverPanel;
        controller.NextLevel += ShowNextLevelPanel;
    }

    protected override void OnUpdate()
    {
        var controller = GameController.singleton;
        if (controller == null)
            return;

        var capacity = controller.Data.MaxStickmansInCannon;
        var allies = (Math.Min(controller.AllysCount, capacity), capacity);
        if (_allies != allies)
        {
            _allies = allies;
            _stickmanCounter.Text = Integer(allies.Item1) + CountSeparator + Integer(capacity);
        }

        if (_coins != GameController.CoinCount)
        {
            _coins = GameController.CoinCount;
            _coinCounter.Text = Integer(GameController.CoinCount);
        }

        if (_waves != controller.WaveCount)
        {
            _waves = controller.WaveCount;
            _waveCounter.Text = WavePrefix + Integer(controller.WaveCount);
        }

        var culture = CultureInfo.CurrentCulture;
        if (_health != controller.CannonHealth || _healthCulture != culture)
        {
            _health = controller.CannonHealth;
            _healthCulture = culture;
            _сannonBar.Text = HealthPrefix + controller.CannonHealth.ToString("G7", culture);
        }
    }

    public void ShowGameOverPanel() => World.Instantiate(_gameoverPanel, Transform);

    public void ShowNextLevelPanel() => World.Instantiate(_nextLevelPanel, Transform);

    /// <summary>How the HUD and the result cards name the level being played: "Level 3".</summary>
    public static string LevelText(int level) => LevelPrefix + Integer(level);

    private static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);
}
