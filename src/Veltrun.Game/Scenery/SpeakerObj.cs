using System.Numerics;

namespace Veltrun.Game;

/// <summary>A loudspeaker that pulses and trembles with the music's loudness and steps through three lights.</summary>
public class SpeakerObj : Component
{
    public Node speaker, head, lightA, lightB, lightC;
    public float shakeAmplitude;
    public float speakerInt;
    public Vector3 headStart;
    public float timer;
    public int state;

    protected override void Start()
    {
        if (head != null) headStart = head.localPosition;
    }

    protected override void Update()
    {
        // A held run (paused, a practice lead-in) draws no random numbers: a replay of the run leaves those frames out.
        if (Time.deltaTime <= 0) return;
        // The scene's loudness meter publishes it; without a meter the speaker rests.
        float l = AudioSpectre.clipLoudness;
        float m = shakeAmplitude * l;
        var offset = new Vector3(Veltrun.Engine.Random.Range(-m, m), Veltrun.Engine.Random.Range(-m, m), Veltrun.Engine.Random.Range(-m, m));
        if (head != null)
        {
            head.localPosition = headStart + offset;
            head.localScale = Vector3.One + offset;
        }
        if (speaker != null)
        {
            float s = Mathf.Lerp(0.715f, 0.8f, l);
            speaker.localScale = new Vector3(s, s, 0.7f);
            speaker.localPosition = new Vector3(0, 0.7f, Mathf.Lerp(0.28f, 0.35f, l));
        }

        timer += Time.deltaTime;
        if (timer > 1f)
        {
            timer -= 1f;
            state++;
            if (state >= 3) state = 0;
            lightA?.SetActive(state == 0);
            lightB?.SetActive(state == 1);
            lightC?.SetActive(state == 2);
        }
    }
}
