/*
 * Each frame, compares the previous and current AudioSpectrum.spectrumValue with bias and calls
 * OnBeat when the level has crossed it, rising or falling.
 */
namespace Veltrun.Game;

/// <summary>Finds beats: the spectrum level crossing <see cref="bias"/>, at most one per <see cref="timeStep"/> seconds.</summary>
public class AudioSyncer : Component
{
    public float bias;
    public float timeStep;
    public float timeToBeat;
    public float restSmoothTime;

    protected float m_previousAudioValue;
    protected float m_audioValue;
    protected float m_timer;
    protected bool m_isBeat;

    public bool isBeat => m_isBeat;

    protected override void Update() => OnUpdate();

    public virtual void OnUpdate()
    {
        m_previousAudioValue = m_audioValue;
        m_audioValue = AudioSpectrum.spectrumValue;
        // A level equal to bias counts as below: with bias 10, going from 12 to 10 is a beat.
        if (m_previousAudioValue > bias && m_audioValue <= bias && m_timer > timeStep) OnBeat();
        if (m_previousAudioValue <= bias && m_audioValue > bias && m_timer > timeStep) OnBeat();
        m_timer += Time.deltaTime;
    }

    /// <summary>
    /// An override must call this base method, or m_timer is not restarted and beats lose their
    /// spacing.
    /// </summary>
    public virtual void OnBeat()
    {
        m_isBeat = true;
        m_timer = 0f;
    }
}
