/*
 * Two choices for horizontal text overflow; Wrap is zero, hence the default.
 */
namespace Sugarfall.Engine;

public enum HorizontalWrapMode { Wrap, Overflow }
