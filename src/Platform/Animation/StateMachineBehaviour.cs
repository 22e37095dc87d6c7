namespace Glimmerkins.Platform.Animation;

/// <summary>
/// Code attached to a state of a controller. Every animator makes its own instance for each state that names the
/// type; the animator calls it when the state is entered (at the start of the transition into it), every frame
/// while the state plays, and when it is left (at the end of the transition out of it).
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { }
}
