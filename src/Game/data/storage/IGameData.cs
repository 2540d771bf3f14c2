namespace Kestrel;

/// <summary>A persistent game document, written as JSON under its identifier.</summary>
public interface IGameData
{
    /// <summary>Once, right after the document was read or created.</summary>
    void OnAfterLoad();

    /// <summary>Before every write.</summary>
    void OnBeforeSave();

    /// <summary>When the application quits, before the final write.</summary>
    void OnApplicationClose();
}

/// <summary>Where documents are kept between runs.</summary>
public interface IGameDataStorage
{
    /// <summary>The stored document, or null when nothing is stored; a text that cannot be read is raised.</summary>
    T? Load<T>(string identifier) where T : class, IGameData;

    void Save(string identifier, IGameData data);
}
