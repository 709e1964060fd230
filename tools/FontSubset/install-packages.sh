#!/usr/bin/env bash
# Installs what tools/FontSubset needs on Debian or Ubuntu (the game itself needs none of it: the fonts it builds
# are committed): the Noto Sans CJK collection and DejaVu Sans (the sources) and fontTools (the subsetter).
set -euo pipefail
packages=(fonts-noto-cjk fonts-dejavu-core python3-fonttools)
sudo=""
if [[ $(id -u) -ne 0 ]]; then sudo="sudo"; fi
$sudo apt-get update -qq
DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${packages[@]}" >/dev/null
