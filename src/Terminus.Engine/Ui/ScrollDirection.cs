namespace Terminus.Engine.Ui;

/// <summary>Which end of a scroll bar is value 0 and which is value 1.</summary>
public enum ScrollDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
