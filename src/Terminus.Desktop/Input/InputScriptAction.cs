namespace Terminus.Desktop.Input;

/// <summary>What one input-script event does. A script's "click" becomes Pointer, Press and a later Release.</summary>
public enum InputScriptAction { KeyDown, KeyUp, Pointer, Press, Release, FocusOut, FocusIn, PadDown, PadUp, Axis }
