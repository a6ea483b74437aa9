using PetalSalon.Engine;

namespace PetalSalon.Desktop;

/// <summary>Says in the log what the mix became once a change has settled (a slider dragged says it once, not every frame).</summary>
internal sealed class MixLog
{
    private const double Settle = 0.4;
    private int _said, _seen;
    private double _changedAt;

    public MixLog(Mixer mixer) => _said = _seen = mixer.Version;

    public void After(Mixer mixer, double now, ILog log)
    {
        if (mixer.Version != _seen) { _seen = mixer.Version; _changedAt = now; return; }
        if (_said == _seen || now - _changedAt < Settle) return;
        _said = _seen;
        log.Line($"Mixer: music {mixer.MusicVolume * 100:0} %, sounds {mixer.SoundVolume * 100:0} %");
    }
}
