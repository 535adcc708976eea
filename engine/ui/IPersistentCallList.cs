namespace Grove.Engine.Ui;

/// <summary>A listener list as its content reader fills it, whatever its handler type.</summary>
internal interface IPersistentCallList
{
    void AddPersistentCall(PersistentCall call);
}
