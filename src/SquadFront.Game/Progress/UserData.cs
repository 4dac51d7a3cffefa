using SquadFront.Engine;

namespace SquadFront.Game.Progress;

/// <summary>A value holder on a scene object (a weapon crate keeps its weapon id here); nothing is saved.</summary>
public sealed class UserData : Component
{
    public int intData;

    public string strData = "";

    public int GetIntData() => intData;

    public void SetIntData(int data) => intData = data;

    public string GetStrData() => strData;

    public void SetStrData(string data) => strData = data;
}
