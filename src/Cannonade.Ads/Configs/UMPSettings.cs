/*
 * Holds a consent switch, off unless the asset turns it on, and a test-device list exposed through
 * a read-only wrapper.
 */
using System.Text.Json.Serialization;

namespace Cannonade.Ads.Configs;

/// <summary>Consent settings.</summary>
public sealed class UMPSettings
{
    [JsonInclude] private bool _isEnable = false;
    [JsonInclude] private List<string> _idTestDevices = [];

    public bool IsEnable => _isEnable;

    public IReadOnlyList<string> IDTestDevices => _idTestDevices.AsReadOnly();
}
