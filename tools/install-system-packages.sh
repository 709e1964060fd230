#!/usr/bin/env bash
# Installs the system packages the game and its tests need on Debian or Ubuntu, and only those missing; needs root
# (uses sudo when not root). usage: tools/install-system-packages.sh [--list]   (--list prints the names and exits)
set -euo pipefail

# The window: X11 client libraries (raw mouse buttons go through XInput 2) and OpenGL (Mesa's software rasteriser
# where there is no GPU). Text: the game ships its own fonts; fontconfig, DejaVu and the small WenQuanYi CJK face
# serve the system-font fallback and the engine's window check of it (tests/Visual.Scene). Sound: the ALSA library (without it the game runs silent).
# The window tests: Xvfb, a virtual display, and xauth for xvfb-run; XTEST for the scripted pointer; kill (procps)
# for the quit-signal tests.
packages=(
  libx11-6 libxi6 libxrandr2 libxcursor1 libxinerama1 libgl1 libglx-mesa0 libgl1-mesa-dri
  fontconfig fonts-dejavu-core fonts-wqy-microhei
  "libasound2t64|libasound2"
  xvfb xauth libxtst6 procps
)

if [[ ${1:-} == "--list" ]]; then
  printf '%s\n' "${packages[@]}"
  exit 0
fi
if (($# > 0)); then
  echo "usage: $0 [--list]" >&2
  exit 2
fi

installed() { dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed"; }

sudo=""
if [[ $(id -u) -ne 0 ]]; then sudo="sudo"; fi
updated=false
missing=()
for entry in "${packages[@]}"; do
  # "a|b": the first name this release knows (libasound2 was renamed libasound2t64).
  IFS='|' read -r -a names <<<"$entry"
  found=""
  for name in "${names[@]}"; do
    if installed "$name"; then found="installed"; break; fi
  done
  [[ -n $found ]] && continue
  if ((${#names[@]} > 1)) && [[ $updated == false ]]; then
    $sudo apt-get update -qq
    updated=true
  fi
  pick="${names[-1]}"
  for name in "${names[@]}"; do
    if apt-cache show "$name" >/dev/null 2>&1; then pick="$name"; break; fi
  done
  missing+=("$pick")
done

if ((${#missing[@]} == 0)); then
  exit 0
fi
echo "Installing: ${missing[*]}"
if [[ $updated == false ]]; then $sudo apt-get update -qq; fi
DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
