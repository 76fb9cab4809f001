/*
 * Four text styles; Normal is zero, so an unset field is Normal.
 */
namespace Sugarfall.Engine;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
