namespace Game.Balls.Configs;

/// <summary>Marks a configuration record of a ball attribute.</summary>
public interface IBallAttribute;

/// <summary>Marks a configuration record of a ball component.</summary>
public interface IBallComponent;
