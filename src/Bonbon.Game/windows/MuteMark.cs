using Bonbon.Engine;

namespace Bonbon.Game;

/// <summary>A small mark in the corner of a page while every sound is muted (M), so that a silent game says why it is silent.</summary>
public sealed class MuteMark : Component
{
    /// <summary>The mark's picture, shown exactly while the sound is muted.</summary>
    public GameObject? Mark;

    private bool _shown;

    protected override void Start() => Show(World.Audio.MasterMute);

    protected override void Update()
    {
        bool muted = World.Audio.MasterMute;
        if (muted != _shown)
        {
            Show(muted);
        }
    }

    private void Show(bool muted)
    {
        _shown = muted;
        Mark?.SetActive(muted);
    }
}
