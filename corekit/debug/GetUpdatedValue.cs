namespace Corekit.Debug;

/// <summary>The getter of one watched value, called on every GUI pass while the debugger is open.</summary>
public delegate T GetUpdatedValue<out T>();
