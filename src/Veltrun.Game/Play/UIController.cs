namespace Veltrun.Game;

/// <summary>
/// The in-play display and the result panel.
/// (Skeleton: the calls the loader and the run make; the result-panel work fills in the behaviour.)
/// </summary>
public partial class UIController : Component, ILevelInfoDisplay
{
    public byte gemsMax { get; set; }
    public byte crownMax { get; set; }
    public string levelNameText = "", levelAuthorText = "";

    public virtual void SetLevelInfo(string name, string author)
    {
        if (!string.IsNullOrEmpty(name)) levelNameText = name;
        if (author != null) levelAuthorText = author;
    }

    public virtual void StartPlay(bool restart) { }

    public virtual void Finish(byte ucrowns, byte ugems, float percent) { }
}
