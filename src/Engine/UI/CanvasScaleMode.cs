/*
 * Selects whether CanvasScaler returns its constant factor or derives scale from view size.
 */
namespace Sugarfall.Engine;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }
