namespace Orrery;

/// <summary>Receives a dialog's result ("POSITIVE", "NEGATIVE", "CANCELED" or the dialog's own); the dialog is none for a request dropped before it opened.</summary>
public delegate void DialogHandler(Dialog? sender, string result);
