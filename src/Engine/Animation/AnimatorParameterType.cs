/*
 * Tells Animator which condition parameters to zero on taking a transition: Trigger only.
 */
namespace Sugarfall.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }
