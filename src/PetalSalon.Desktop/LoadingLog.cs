using PetalSalon.Engine;
using Raylib_cs;
using SceneIds = PetalSalon.Game.Core.SceneIds;

namespace PetalSalon.Desktop;

/// <summary>Says in the log how long the loading screen lasted as the child waits it: from its start to the next scene's first frame.</summary>
internal sealed class LoadingLog
{
    private int _loads;
    private double _since;
    private bool _toSay;

    public LoadingLog(World world)
    {
        _loads = world.SceneLoads;
        _since = world.SceneIndex == SceneIds.Loading ? Raylib.GetTime() : -1;
    }

    /// <summary>After each pass of the window loop.</summary>
    public void After(World world, bool drawn, ILog log)
    {
        if (world.SceneLoads != _loads)
        {
            _loads = world.SceneLoads;
            if (world.SceneIndex == SceneIds.Loading) _since = Raylib.GetTime();
            else _toSay = _since >= 0;
        }
        if (!drawn || !_toSay) return;
        log.Line($"Loading screen: {Raylib.GetTime() - _since:0.00} s to scene {world.SceneIndex}");
        _toSay = false;
        _since = -1;
    }
}
