# Sourced by ./run and ./test: checks for the SDK and installs the system packages that are missing.

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

game_packages="libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libegl-mesa0 libx11-6 libxext6 libxfixes3 libfontconfig1 fonts-wqy-microhei"

if ! command -v dotnet >/dev/null; then
  echo "Pelvane needs the .NET 10 SDK, and there is no 'dotnet' on the PATH." >&2
  exit 1
fi

need_packages() {
  # Systems without dpkg bring their own OpenGL and fonts; the game names whatever it cannot find.
  command -v dpkg-query >/dev/null || return 0

  local package missing=""
  for package in "$@"; do
    dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "ok installed" || missing="$missing $package"
  done
  [ -n "$missing" ] || return 0

  local as_root="" line="sudo apt-get update && sudo apt-get install -y$missing"
  if [ "$(id -u)" != 0 ]; then
    # Without a password-free sudo nothing can be installed from here, and trying would only add a prompt or an error.
    if ! command -v sudo >/dev/null || ! sudo -n true 2>/dev/null; then
      echo "Pelvane needs system packages that are missing:$missing. Run this, then try again:" >&2
      echo "  $line" >&2
      exit 1
    fi
    as_root="sudo -n"
  fi

  echo "Installing missing system packages:$missing" >&2
  if ! { $as_root apt-get update -qq && $as_root env DEBIAN_FRONTEND=noninteractive apt-get install -qq -y $missing; } >/dev/null; then
    echo "They could not be installed. Run this, then try again:" >&2
    echo "  $line" >&2
    exit 1
  fi
}

# Builds without leaving build servers behind, and speaks only when the build fails.
build() {
  local output
  output=$(dotnet build "$1" -c Release --disable-build-servers -v quiet 2>&1) || { echo "$output" >&2; exit 1; }
}
