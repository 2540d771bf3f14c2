namespace Tarn.Ioc;

/// <summary>An abstraction a registration answers for, and how it holds it.</summary>
public readonly record struct ServiceBinding(Type Type, ServiceBindingOptions Options);
