/*
 * Lists two transition choices; None is zero, hence an unset field's value.
 */
namespace Sugarfall.Engine;

public enum Transition { None, ColorTint }
