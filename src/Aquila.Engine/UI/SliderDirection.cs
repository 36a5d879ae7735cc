/*
 * Sets the axis a Slider runs along and its minimum end.
 */
namespace Aquila.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
