/// <summary>Base of data assets identified by a stable authored id rather than by their name.</summary>
public abstract class BaseDataAsset
{
    public string id = "";
}
