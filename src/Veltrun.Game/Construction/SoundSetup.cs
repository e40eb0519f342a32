using System.Collections;
using System.Numerics;

namespace Veltrun.Game;

/// <summary>A sound and the frames on which it plays.</summary>
public class SoundSetup
{
    public AudioSource sound;
    public List<int> playOnFrame = new();
}
