namespace Glimmerkins.Platform.Animation;

/// <summary>A state being played and its normalised time now and one step earlier (for exit times).</summary>
struct StateSlot
{
    public StateSlot(int state, float time)
    {
        State = state;
        Time = time;
        PreviousTime = time;
    }

    public int State;
    public float Time;
    public float PreviousTime;
}
