namespace CanopyHop.Frame.Resources;

/// <summary>Marks every table, so tables of different row types share one registry.</summary>
public interface ITableBase;
